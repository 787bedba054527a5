using Beatbout.Game.State;

namespace Beatbout.Runner;

/// <summary>
/// Turns a test run's figures into a rating from 1 to 10. The game forgives a slow player (enemies walk in from
/// afar), so being caught out weighs in where it happens, beside how hard the song drove the reaction-limited player:
/// the share of the time it had to turn as fast as a thumb can, and how busy the song is in beats and enemies a second.
/// Change <see cref="Version"/> with any change here: kept ratings are then made again.
/// </summary>
public static class RatingFormula
{
    public const int Version = 1;

    public static TabRating Rate(int beats, int spawned, int missed, double playableSeconds, double secondsAtFullTurn)
    {
        var seconds = Math.Max(playableSeconds, 1.0);
        var missShare = spawned > 0 ? (double)missed / spawned : 0.0;
        var fullTurnShare = Math.Clamp(secondsAtFullTurn / seconds, 0.0, 1.0);
        var hardness =
            (0.30 * Saturate((fullTurnShare - 0.1) / 0.3))
            + (0.25 * Saturate(missShare / 0.15))
            + (0.25 * Saturate(((beats / seconds) - 1.0) / 3.5))
            + (0.20 * Saturate(((spawned / seconds) - 0.4) / 0.9));
        var rating = TabRating.Lowest + (int)Math.Round(hardness * (TabRating.Highest - TabRating.Lowest));
        return new TabRating(
            Math.Clamp(rating, TabRating.Lowest, TabRating.Highest), beats, spawned, missed, Math.Round(fullTurnShare, 3), Math.Round(playableSeconds, 1));
    }

    private static double Saturate(double value) => Math.Clamp(value, 0.0, 1.0);
}
