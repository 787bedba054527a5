namespace Beatbout.Runner.Tests.Rating;

/// <summary>
/// The rating a song card shows, from a test run's figures, worked out by hand: a quarter from the misses, a fifth from
/// the enemies a second, a quarter from the beats a second and the rest from the time spent turning at full speed.
/// </summary>
public sealed class RatingFormulaTests
{
    [Theory]
    // beats, spawned, missed, playable s, s at full turn → rating
    [InlineData(100, 40, 0, 100.0, 0.0, 1)] // one beat and 0.4 enemies a second, nothing missed, never hurried: the floor
    [InlineData(500, 200, 30, 100.0, 40.0, 10)] // every part at its ceiling
    [InlineData(275, 85, 0, 100.0, 25.0, 4)] // three parts half way: 0.375 of the range, 1 + 3.375
    [InlineData(100, 40, 3, 100.0, 0.0, 2)] // misses alone, half way: 1 + 1.125
    [InlineData(2, 1, 0, 0.5, 0.0, 3)] // under a second counts as one: 2 beats and 1 enemy a second, 1 + 1.84
    [InlineData(0, 0, 0, 60.0, 0.0, 1)] // an empty run
    public void FiguresMakeTheRatingTheCardShows(int beats, int spawned, int missed, double seconds, double atFullTurn, int rating)
    {
        Assert.Equal(rating, RatingFormula.Rate(beats, spawned, missed, seconds, atFullTurn).Rating);
    }
}
