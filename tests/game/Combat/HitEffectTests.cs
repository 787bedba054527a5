/*
 * Checks the visual answers to strikes and combos: the ring's flash, the floor glow, a figure's
 * colour fade, the weapon's combo tiers and the timer that removes an object. A change of
 * Score.combo reaches the weapon at once, so the tier tests read the result without stepping,
 * while the flash, the glow and the timer need frames to pass. The fade can be moved either way,
 * by stepping the host or by calling UpdateMaterials with a position on the ramp. BlueFigure gives
 * the fade tests known colours to compare with.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

public sealed class HitEffectTests
{
    private static readonly Colour Blue = new(0f, 0f, 1f);
    private static readonly ColourRamp RedToWhite = new([new ColourKey(0f, Colour.Red), new ColourKey(1f, Colour.White)]);

    [Theory]
    [InlineData(4, "Hit")]
    [InlineData(12, "ComboHit")]
    public void TheRingFlashesATenthOfASecondAfterAStrikeWithTheComboOfThatMoment(int combo, string state)
    {
        using var level = CombatFixture.Level();
        var ring = level.Ring.anim!;
        level.Player.Attack(level.Place(EnemyTemplates.Kinds()[0], new Vector3(0f, 0f, 9f)));
        // Set after the attack, so a ring that remembered the combo from the moment of the strike
        // would fail here.
        Score.combo = combo;

        // The tenth of a second runs out between the fifth frame and the seventh.
        level.Host.StepFrames(5);
        Assert.Equal("Idle", ring.CurrentStateName);
        level.Host.StepFrames(2);

        Assert.Equal(state, ring.CurrentStateName);
        Assert.Equal(combo, ring.GetInteger("Combo"));
    }

    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 1f)]
    [InlineData(-10f, 1f)]
    public void TheFloorGlowFillsAsTheEnemyClosesIn(float z, float t)
    {
        using var level = CombatFixture.Level();
        var enemy = level.Place(EnemyTemplates.Kinds()[0], new Vector3(10f, 0f, 0f));
        var glow = enemy.floorGlow!;
        // The distance at which the enemy was placed becomes the full range of the glow.
        Assert.Equal(10f, glow.maxValue, 4);

        // Spawned on one side, fed from another: only the distance from the centre counts.
        enemy.Owner.Position = new Vector3(0f, 0f, z);
        level.Host.StepFrames(1);

        // Here t is the distance from the centre divided by maxValue: at z = 5 it is 0.5 and the
        // circle has half its size, at 10 or -10 it is 1 and the circle has no size at all.
        Assert.Equal(new Vector3(1f - t), glow.circle!.Owner.LocalScale);
        Assert.Equal(glow.gradient.Evaluate(t), glow.circle.Colour);
        Assert.Equal(glow.gradient.Evaluate(t), glow.ring!.Colour);
    }

    [Fact]
    public void WhiteKeysOfTheHitRampStandForTheFiguresOwnColour()
    {
        // The figure's colour goes in with an alpha of 0.3, yet the ramp ends at plain Blue: only
        // red, green and blue are taken over.
        var ramp = MaterialColourChange.HitRamp(RedToWhite, Blue with { A = 0.3f });

        Assert.Equal(Colour.Red, ramp.Evaluate(0f));
        Assert.Equal(Blue, ramp.Evaluate(1f));
        Assert.Equal(new Colour(0.5f, 0f, 0.5f), ramp.Evaluate(0.5f));
    }

    [Fact]
    public void AStruckFigureFadesFromTheHitColourBackToItsOwn()
    {
        using var level = CombatFixture.Level();
        var (figure, materials) = BlueFigure(level);

        figure.Hit();
        // Position 0 is the start of the ramp, applied directly without waiting for a frame.
        figure.UpdateMaterials(0f);
        Assert.Equal(Colour.Red, materials[0].Colour);

        level.Host.StepSeconds(figure.colourChangeTime + 0.05f);

        Assert.All(materials, m => Assert.Equal(Blue, m.Colour));
    }

    [Fact]
    public void ASecondHitFadesTowardsTheColourTheFirstHadReached()
    {
        using var level = CombatFixture.Level();
        var (figure, materials) = BlueFigure(level);
        figure.Hit();
        // Halfway from red to blue is (0.5, 0, 0.5), and the material is left at that colour.
        figure.UpdateMaterials(0.5f);
        var reached = materials[0].Colour;
        Assert.Equal(new Colour(0.5f, 0f, 0.5f), reached);

        // Hit takes the material's present colour as the end of the new fade, so the ramp now ends
        // at purple and no longer at blue.
        figure.Hit();
        figure.UpdateMaterials(1f);

        Assert.Equal(reached, materials[0].Colour);
    }

    [Fact]
    public void TheWeaponsComboTiersSwitchAtElevenAndTwentyOne()
    {
        using var level = CombatFixture.Level();
        var weapon = level.Player.currentWeapon!;
        var low = weapon.comboLow!;
        var high = weapon.comboHigh!;
        Assert.False(low.ActiveSelf || high.ActiveSelf);

        (int Combo, bool Low, bool High)[] steps = [(10, false, false), (11, true, false), (20, true, false), (21, false, true), (40, false, true), (0, false, false)];
        foreach (var (combo, lowShown, highShown) in steps)
        {
            // The high tier replaces the low one at 21 instead of joining it, and the fall from 40
            // to 0 must put both out in a single step.
            Score.combo = combo;
            // The combo stands on both sides so that a failure message tells which step went
            // wrong.
            Assert.Equal((combo, lowShown, highShown), (combo, low.ActiveSelf, high.ActiveSelf));
        }
    }

    [Fact]
    public void AWeaponModelWithoutATrailIgnoresTheCombo()
    {
        using var level = CombatFixture.Level();
        var model = level.World.Add(new SceneObject("Bare"));
        var low = model.AddChild("Low");
        var particle = new WeaponParticle { comboLow = low };
        model.Add(particle);

        // A combo of 15 would light the low tier on a complete weapon; without a particle the
        // component has switched itself off.
        Score.combo = 15;

        Assert.False(particle.Enabled);
        Assert.False(low.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 0.95f, 1.05f)]
    [InlineData(0.5f, 1.95f, 2.05f)]
    public void ADestroyTimerRemovesItsObjectAfterASecondOfGameTime(float timeScale, float stillThere, float gone)
    {
        var world = new World(1);
        using var prefs = CombatFixture.NewGameState(world);
        var host = new HeadlessHost(world);
        world.Time.TimeScale = timeScale;
        var spark = world.Add(new SceneObject("Spark"));
        spark.Add(new DestroyTimer());

        // The steps count unscaled time. At a time scale of 0.5 a second of game time takes two,
        // so the object is there at 1.95 and gone at 2.05.
        host.StepSeconds(stillThere);
        Assert.False(spark.IsDestroyed);
        host.StepSeconds(gone - stillThere);

        Assert.True(spark.IsDestroyed);
    }

    /// <summary>The runner's figure with every material blue, on a level whose hit ramp runs red to white.</summary>
    private static (SubEnemy Figure, Material[] Materials) BlueFigure(CombatFixture level)
    {
        level.Driver.enemyHitGradient = RedToWhite;
        var enemy = level.Place(EnemyTemplates.Kinds()[0], new Vector3(0f, 0f, 9f));
        var figure = enemy.subEnemies[0];
        var changes = figure.materielColourChanges;
        // With no materials, a check over all of them would pass without testing anything.
        Assert.NotEmpty(changes);
        foreach (var change in changes)
        {
            foreach (var material in change.materials)
            {
                // Painting after the enemy is placed is early enough, because the fade takes its
                // end colour when Hit is called.
                material.Colour = Blue;
            }
        }

        return (figure, [.. changes.SelectMany(c => c.materials)]);
    }
}
