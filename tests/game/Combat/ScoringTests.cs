/*
 * Checks what the fighter's Hit and EnemyHit do to the lives, combo and score in Score, each
 * called directly without a strike or a frame.
 */
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

public sealed class ScoringTests
{
    [Theory]
    [InlineData(1, 0, "Death", "Hit")]
    [InlineData(2, 1, "Hit", "Death")]
    [InlineData(0, -1, "Death", "Hit")]
    public void AHurtCostsALifeAndTheCombo(int livesBefore, int livesAfter, string fired, string notFired)
    {
        using var level = CombatFixture.Level();
        Score.lives = livesBefore;
        Score.combo = 7;
        var lifeEvents = 0;
        void Count() => lifeEvents++;
        Score.OnLifeChange += Count;
        try
        {
            // One life left gives 0 and Death, two give 1 and Hit. Lives have no floor: from 0
            // they go to -1, and Death fires again.
            level.Player.Hit();
        }
        finally
        {
            Score.OnLifeChange -= Count;
        }

        var anim = level.Player.anim!;
        Assert.Equal(livesAfter, Score.lives);
        Assert.Equal(0, Score.combo);
        Assert.Equal(1, lifeEvents);
        Assert.True(anim.IsTriggerSet(fired), fired + " should fire");
        Assert.False(anim.IsTriggerSet(notFired), notFired + " should not fire");
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(9, 10, 10)]
    [InlineData(-3, -2, 1)]
    public void AConfirmedHitRaisesTheComboAndScoresTheNewCombo(int comboBefore, int comboAfter, int points)
    {
        using var level = CombatFixture.Level();
        Score.combo = comboBefore;
        Score.score = 100;

        // The combo rises first and the points follow its new value: 9 becomes 10 and scores 10.
        // From -3 it becomes -2, which still scores 1.
        level.Player.EnemyHit();

        Assert.Equal(comboAfter, Score.combo);
        Assert.Equal(100 + points, Score.score);
        Assert.Equal(1f, level.Player.beatIndicatorTimer);
    }
}
