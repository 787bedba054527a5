using Beatbout.Game.State;

namespace Beatbout.Game.Tests.State;

/// <summary>The accuracy the results show: hits over enemies faced, a whole percentage rounded down, so only a perfect level reads 100 %.</summary>
public sealed class LevelTallyTests
{
    [Theory]
    [InlineData(2, 3, 66)]
    [InlineData(199, 200, 99)]
    [InlineData(1, 1, 100)]
    [InlineData(1, 8, 12)]
    [InlineData(0, 4, 0)]
    public void AccuracyIsHitsOverEnemiesFacedRoundedDown(int hits, int faced, int percent)
    {
        var tally = new LevelTally();
        for (var i = 0; i < faced; i++)
        {
            tally.EnemyFaced();
        }

        for (var i = 0; i < hits; i++)
        {
            tally.HitConfirmed(combo: i + 1, points: i + 1);
        }

        Assert.Equal(percent, tally.AccuracyPercent);
    }
}
