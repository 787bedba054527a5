/*
 * Follows a strike from the attack call to its effect, score and removal of the enemy, in a level
 * from CombatFixture. Enemies are placed by hand, Player.Attack is called with one enemy or with
 * none, and the host is stepped past the delays before results are read. Attack with no argument
 * strikes what stands in the attack zone. Hits confirm 0.15 s after the strike, so checks on combo
 * and tally must wait at least that long.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

public sealed class StrikeTests
{
    private static readonly Template Runner = EnemyTemplates.Kinds()[0];

    /// <summary>
    /// The combo effect starts at 20, so 19 and 20 test both sides of the limit. Attack 4 shares
    /// the Back effects with attack 2, and 0 shows nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 19, "Slash")]
    [InlineData(1, 20, "SlashCombo")]
    [InlineData(2, 19, "Back")]
    [InlineData(2, 20, "BackCombo")]
    [InlineData(3, 19, "Stab")]
    [InlineData(3, 25, "StabCombo")]
    [InlineData(4, 0, "Back")]
    [InlineData(4, 20, "BackCombo")]
    [InlineData(0, 20, null)]
    public void TheStrikeEffectFollowsTheAttackAndTheComboWhenItShows(int attackType, int combo, string? expected)
    {
        using var level = CombatFixture.Level();
        var player = level.Player;
        player.Attack(level.Place(Runner, new Vector3(0f, 0f, 8f)));

        // The hit confirms at 0.15 s and the effect reads the combo and attack at 0.2 s: set them in between.
        level.Host.StepFrames(10);
        Assert.Empty(PlayingStrikeEffects(player));
        // Replaces the type that Attack drew, so the case does not depend on chance.
        player.attackType = attackType;
        Score.combo = combo;
        // Thirteen frames in all make about 0.217 s, just past the 0.2 s at which the effect is
        // chosen.
        level.Host.StepFrames(3);

        Assert.Equal(expected is null ? [] : [expected], PlayingStrikeEffects(player));
    }

    [Fact]
    public void AnOverriddenAttackFixesTheAnimationButNotTheDrawnAttack()
    {
        using var level = CombatFixture.Level();
        var player = level.Player;
        // The override reaches the animator's AttackType only; attackType goes on being drawn from
        // 1 to 4.
        player.overrideAttack = 3;
        var drawn = new HashSet<int>();
        // Enough draws for all four to turn up: at even odds a given one would be missing about
        // once in 100,000 runs.
        for (var i = 0; i < 40; i++)
        {
            player.Attack(level.Place(Runner, new Vector3(i, 0f, 20f)));
            drawn.Add(player.attackType);
            Assert.Equal(3, player.anim!.GetInteger("AttackType"));
        }

        Assert.Equal([1, 2, 3, 4], drawn.Order());
    }

    [Fact]
    public void EveryEnemyInTheAttackZoneIsStruckOnTheBeat()
    {
        using var level = CombatFixture.Level();
        var zone = level.Player.attackZone!.Position;
        var left = level.Place(Runner, new Vector3(zone.X - 0.8f, 0f, zone.Z));
        var right = level.Place(Runner, new Vector3(zone.X + 0.8f, 0f, zone.Z));
        // On the far side of the fighter from the zone, to show that the beat does not strike
        // everything in the level.
        var behind = level.Place(Runner, new Vector3(zone.X, 0f, -zone.Z - 4f));
        level.Host.StepFrames(1);

        level.Player.Attack();
        level.Host.StepSeconds(0.3f);

        Assert.False(left.alive);
        Assert.False(right.alive);
        Assert.True(behind.alive);
        // Strikes counts enemies and not beats: one Attack call adds two.
        Assert.Equal(2, level.Player.Tally.Strikes);
        Assert.Equal(2, level.Player.Tally.HitsConfirmed);
        Assert.Equal(2, Score.combo);
    }

    [Fact]
    public void AStruckEnemyIsNotFoundByTheNextBeat()
    {
        using var level = CombatFixture.Level();
        var zone = level.Player.attackZone!.Position;
        level.Place(Runner, new Vector3(zone.X, 0f, zone.Z));
        level.Host.StepFrames(1);

        level.Player.Attack();
        level.Host.StepFrames(1);
        // Only one frame after the first beat, long before that hit confirms at 0.15 s. The enemy
        // must therefore drop out of the search when struck, not when the hit lands.
        level.Player.Attack();
        level.Host.StepSeconds(0.3f);

        Assert.Equal(1, level.Player.Tally.Strikes);
        Assert.Equal(1, Score.combo);
    }

    /// <summary>
    /// The touch comes in the first frame and the strike about 0.3 s later. Its hit confirms near
    /// 0.45 s, inside the half second, so no life is lost. Unstruck, the enemy costs one life and
    /// is destroyed.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 1)]
    [InlineData(false, 2, 0)]
    public void AStrikeWithinHalfASecondOfTheTouchSavesTheFighter(bool struck, int livesAfter, int hitsConfirmed)
    {
        using var level = CombatFixture.Level();
        // Behind the fighter, so neither the hitbox nor the attack zone reaches it; its sensor touches the fighter's body.
        var enemy = level.Place(Runner, new Vector3(0f, 0f, -3f));
        level.Host.StepFrames(1);
        // The sensor switches itself off on contact, which makes this the sign that the half
        // second has begun.
        Assert.False(enemy.Owner.GetComponentInChildren<EnemyEarlyCollider>(includeInactive: true)!.Enabled, "the sensor should have touched the fighter");

        level.Host.StepSeconds(0.3f);
        if (struck)
        {
            level.Player.Attack(enemy);
        }

        level.Host.StepSeconds(0.4f);

        Assert.Equal(livesAfter, Score.lives);
        Assert.Equal(hitsConfirmed, level.Player.Tally.HitsConfirmed);
        Assert.Equal(struck, !enemy.Owner.IsDestroyed);
    }

    /// <summary>
    /// Checks at 3.9 s and 4.1 s enclose the four-second removal. The boss takes a single strike
    /// here and must stay both in the driver's list and in the world.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AStruckEnemyIsRemovedFourSecondsLaterUnlessItIsABoss(bool boss, bool removed)
    {
        using var level = CombatFixture.Level();
        var template = boss ? EnemyTemplates.Bosses()[0] : Runner;
        var enemy = level.Place(template, new Vector3(0f, 0f, 9f));
        level.Host.StepFrames(1);

        level.Player.Attack(enemy);
        level.Host.StepSeconds(3.9f);
        Assert.Contains(enemy.Owner, level.Driver.enemies);
        Assert.False(enemy.Owner.IsDestroyed);

        level.Host.StepSeconds(0.2f);

        Assert.Equal(removed, !level.Driver.enemies.Contains(enemy.Owner));
        Assert.Equal(removed, enemy.Owner.IsDestroyed);
    }

    /// <summary>
    /// Returns the owners' names of the effects now playing, skipping null and stopped ones.
    /// Callers compare the whole list, so a second effect playing at the same time fails the test.
    /// </summary>
    private static List<string> PlayingStrikeEffects(Player player)
    {
        ParticleEffect?[] effects =
        [
            player.slashParticle, player.backParticle, player.stabParticle,
            player.slashComboParticle, player.backComboParticle, player.stabComboParticle,
        ];
        return [.. effects.Where(e => e is { IsPlaying: true }).Select(e => e!.Owner.Name)];
    }
}
