/*
 * Checks how a weapon manager unlocks, looks up and voices the weapons it has read, and what a
 * fighter does without one. The choice of weapon and the lock flags live in Prefs, so each test
 * first gets fresh preferences and then writes its keys before the code that reads them runs. Two
 * tests work on a bare manager built by Catalogue; the unarmed case loads a whole level.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

public sealed class WeaponTests
{
    [Theory]
    [InlineData(new[] { 0, 1 }, 2)]
    [InlineData(new[] { 0, 2 }, 1)]
    [InlineData(new[] { 1, 2, 3 }, 0)]
    [InlineData(new[] { 0, 1, 2, 3 }, -1)]
    public void UnlockingTakesTheFirstLockedWeaponInListOrder(int[] unlocked, int expected)
    {
        var world = new World(1);
        using var prefs = CombatFixture.NewGameState(world);
        var manager = Catalogue(world);
        foreach (var id in unlocked)
        {
            Prefs.SetInt(PrefsKeys.WeaponLockOf(id), 1);
        }

        Assert.Equal([0, 1, 2, 3], manager.GetWeapons().Select(w => w.id));
        manager.UnlockNextWeapon();

        // The default -99 tells a result that was never written from the -1 written when nothing
        // is left to unlock.
        Assert.Equal(expected, Prefs.GetInt(PrefsKeys.NewWeapon, -99));
        var nowUnlocked = expected < 0 ? unlocked : [.. unlocked, expected];
        // A missing lock key reads as 0, which means locked. With 0 and 2 unlocked, weapon 1 must
        // turn to 1 while 3 stays 0.
        Assert.All(manager.GetWeapons(), w => Assert.Equal(nowUnlocked.Contains(w.id) ? 1 : 0, Prefs.GetInt(PrefsKeys.WeaponLockOf(w.id), 0)));
    }

    [Fact]
    public void AWeaponIdOutsideTheListLeavesTheFighterUnarmedWithAWarning()
    {
        using var log = LogCapture.Start();
        // The id must be stored before the level loads, and 9 lies beyond the listed ids 0 to 3.
        using var level = CombatFixture.Level(beforeLoad: () => Prefs.SetInt(PrefsKeys.Weapon, 9));
        var player = level.Player;
        Assert.Null(player.weapon);
        Assert.Null(player.currentWeapon);
        Assert.Empty(player.hand!.Children);
        Assert.Contains(log.Messages, m => m.Kind == LogKind.Warning && m.Message.Contains("Weapon 9", StringComparison.Ordinal));

        // Unarmed, the fighter still strikes and scores, silently.
        var enemy = level.Place(EnemyTemplates.Kinds()[0], new Vector3(0f, 0f, 9f));
        player.Attack(enemy);
        level.Host.StepSeconds(0.3f);
        Assert.Equal(1, player.Tally.HitsConfirmed);
        Assert.Null(AudioManager.Instance!.LastPlayed);
    }

    [Fact]
    public void TheChosenWeaponGivesTheStrikeSounds()
    {
        var world = new World(1);
        using var prefs = CombatFixture.NewGameState(world);
        Prefs.SetInt(PrefsKeys.Weapon, 2);
        var manager = Catalogue(world);
        AudioClip? first = null;
        AudioClip? second = null;

        manager.GrabWeaponSFX(ref first, ref second);

        var weapon = manager.GetWeapon(2)!;
        // Without this check, two missing clips would pass the comparison below.
        Assert.NotNull(first);
        Assert.Same(weapon.sfx1, first);
        Assert.Same(weapon.sfx2, second);
    }

    /// <summary>A world with the game's services and a weapon manager that has read the "Weapons" folder.</summary>
    private static WeaponManager Catalogue(World world)
    {
        var host = new HeadlessHost(world);
        GameSetup.Install(world, new Assets(Assets.DefaultDataFolder()), new CombatFixture.SteeringInput(), new SilentAudioDevice(), renderMusic: false);
        var manager = world.Add(new SceneObject("Weapons")).Add(new WeaponManager());
        host.StepFrames(1);
        return manager;
    }
}
