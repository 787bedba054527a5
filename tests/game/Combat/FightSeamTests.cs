/*
 * Steps the level frame by frame and checks effects that show only after several components have
 * acted on one another. The fixture holds the song loader back, so the enemies and beats are those
 * a test brings in through Place, World.Add or GiveNoteData. StepUntil is used where the moment
 * depends on motion, and pairs of StepSeconds bracket a deadline from both sides. These steps add
 * up, so changing one shifts the later checks of the same test.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Combat.Crowd;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

/// <summary>The real level's fight where its Parts meet: the end of a level, knock-backs, the hitbox, the hit-stop and the strike's show.</summary>
public sealed class FightSeamTests
{
    /// <summary>
    /// Shared by the tests as a template: Place and Build make a new object from it each time.
    /// </summary>
    private static readonly Template Runner = EnemyTemplates.Kinds()[0];

    /// <summary>Note times after the song's start offset that make a timeline of two beats.</summary>
    private static readonly float[] LastBeats = [6f, 6.2f, 11f];

    [Fact]
    public void TheLastBeatLeadsToTheChargeTheAreaAttackAndTheFadeOnTheirTimes()
    {
        using var level = CombatFixture.Level();
        var player = level.Player;
        var crowd = level.World.FindFirst<Spawner>()!.crowd;
        var song = level.Driver.GetComponent<AudioPlayer>()!;
        // Two beats, the second 0.2 s after the first, ends the timeline.
        var offset = level.World.FindFirst<SongManager>()!.GetCurrentSong()!.startOffset;
        // GiveNoteData takes times counted from the start of the song, while LastBeats counts from
        // the start offset, so the offset is added to each.
        level.Driver.GiveNoteData([.. LastBeats.Select(t => new NoteData { timeAppear = offset + t })]);
        level.Host.StepUntil(() => level.Driver.TimelineEnded, maxFrames: 60);

        // The charge is due 6 seconds after the timeline ends: at 5.9 it has not begun, at 6.1 it
        // has. The hitbox and the fighter's sphere are off from then on.
        level.Host.StepSeconds(5.9f);
        Assert.False(level.Driver.EndSequenceStarted);
        Assert.True(player.hitbox!.ActiveSelf);
        level.Host.StepSeconds(0.2f);
        Assert.True(level.Driver.EndSequenceStarted);
        Assert.All(crowd, static spectator => Assert.Equal(CrowdNPC.MoveType.Charge, spectator.moveType));
        Assert.False(player.hitbox.ActiveSelf);
        Assert.False(player.GetComponent<SphereVolume>()!.Enabled);

        // Now 7.4 seconds after the timeline's end, and 7.6 after the next step: the fighter and
        // the ring stop between the two, about 1.5 seconds into the charge.
        level.Host.StepSeconds(1.3f);
        Assert.True(player.running && level.Ring.Enabled);
        level.Host.StepSeconds(0.2f);
        Assert.False(player.running || level.Ring.Enabled);

        // The same bracket again, at 8.4 and 8.6 seconds: the blast, the hurt crowd and the music
        // fade come about 2.5 seconds into the charge.
        level.Host.StepSeconds(0.8f);
        Assert.False(level.Driver.musicFading);
        level.Host.StepSeconds(0.2f);
        Assert.True(level.Driver.musicFading);
        Assert.NotNull(level.World.Roots.FirstOrDefault(static root => root.Name == "AreaBlast"));
        Assert.All(crowd, static spectator => Assert.Equal(CrowdNPC.MoveType.Hurt, spectator.moveType));
        var volume = song.Volume;
        level.Host.StepSeconds(0.5f);
        // The volume falls evenly at fadeRate per second, so half a second takes off half of it.
        // The tolerance allows for a fade that moves in whole frames.
        Assert.Equal(volume - (0.5f * level.Driver.fadeRate), song.Volume, 0.03f);
    }

    [Fact]
    public void AKnockedBackFigureRaisesDustWhereItLands()
    {
        using var level = CombatFixture.Level();
        var enemy = level.Place(Runner, new Vector3(0f, 0f, 8f));
        var figure = enemy.subEnemies[0];
        level.Player.Attack(enemy);

        // The knock-back does not begin with the Attack call. The first wait ends when physics
        // takes the figure over, the second when physics lets it go.
        level.Host.StepUntil(() => figure.hasPhysics, maxFrames: 30);
        level.Host.StepUntil(() => !figure.hasPhysics, maxFrames: 300);

        // The figure slides on after it lands, so the dust lies a step behind it, on the floor.
        var dust = Assert.Single(level.World.Roots, static root => root.Name == "Dust");
        Assert.Equal(0f, figure.Owner.Position.Y);
        Assert.Equal(0f, dust.Position.Y, 0.01f);
        Assert.True(Vector3.Distance(figure.Owner.Position, dust.Position) < 0.5f, "dust at " + dust.Position + ", figure at " + figure.Owner.Position);
    }

    [Fact]
    public void AGroupWithoutSpeedStandsIdleWhereItWasPlaced()
    {
        using var level = CombatFixture.Level();
        var standing = Runner.Build();
        // The speed must be zero before the group enters the world, so it is built by hand; Place
        // would return it already spawned.
        standing.GetComponent<Enemy>()!.moveSpeed = 0f;
        standing.Position = new Vector3(0f, 0f, 9f);
        var enemy = level.World.Add(standing).GetComponent<Enemy>()!;

        level.Host.StepSeconds(1f);

        Assert.All(enemy.subEnemies, static figure => Assert.False(figure.anim!.GetBool("Running")));
        Assert.Equal(new Vector3(0f, 0f, 9f), standing.Position);
    }

    [Fact]
    public void AnEnemyWalkingIntoTheHitboxIsStruckWithoutABeat()
    {
        using var level = CombatFixture.Level();
        // Left running, so it walks in from 6 units away by itself; the test never calls Attack.
        var enemy = level.Place(Runner, new Vector3(0f, 0f, 6f), standStill: false);

        level.Host.StepUntil(() => !enemy.alive, maxFrames: 180);

        Assert.Equal(0, level.Driver.BeatsFired);
        Assert.Equal(1, level.Player.Tally.Strikes);
        Assert.True(level.Player.hitDebugTimerVal1 > 0f);
        level.Host.StepSeconds(1f);
        // A second later the contact has counted as a hit for the fighter, with a combo of 1, and
        // has cost no life.
        Assert.Equal((3, 1), (Score.lives, Score.combo));
    }

    [Fact]
    public void AConfirmedHitFreezesTheFightForABlinkEvenIfTheEnemyGoesMeanwhile()
    {
        using var level = CombatFixture.Level();
        var fighter = level.Player.anim!;
        level.Player.Attack(level.Place(Runner, new Vector3(0f, 0f, 8f)));

        // A speed of 0 on the fighter's animation is the hit-stop, and it must be over a tenth of
        // a second later.
        level.Host.StepUntil(() => fighter.Speed == 0f, maxFrames: 15);
        level.Host.StepSeconds(0.1f);
        Assert.Equal(1f, fighter.Speed);

        level.Player.Attack(level.Place(Runner, new Vector3(3f, 0f, 8f)));
        level.Host.StepUntil(() => fighter.Speed == 0f, maxFrames: 15);
        // The game is stopped in the middle of the freeze. The animation must still get its speed
        // back, or the fighter would stay frozen.
        level.Driver.GameStop(stopAudio: false);
        level.Host.StepFrames(1);
        Assert.Equal(1f, fighter.Speed);
    }

    [Fact]
    public void AStrikePlaysTheWeaponsTrailAndBoopsTheCamera()
    {
        using var level = CombatFixture.Level();
        var trail = level.Player.currentWeapon!;
        level.Host.StepSeconds(2f);
        Assert.False(trail.particle!.IsEmitting);

        level.Player.Attack(level.Place(Runner, new Vector3(0f, 0f, 8f)));
        level.Host.StepFrames(2);

        Assert.True(trail.particle.IsEmitting);
        Assert.Equal("Boop0", level.Player.camAnim!.CurrentStateName);
        // The wait is read from the fighter's own setting, with a tenth of a second to spare, so
        // it follows a change of the trail's length.
        level.Host.StepSeconds(level.Player.strikeTrailSeconds + 0.1f);
        Assert.False(trail.particle.IsEmitting);
    }

    [Fact]
    public void TheRingsFrontWedgeTakesTheColourOfTheCombo()
    {
        using var level = CombatFixture.Level();
        var ring = level.Ring;

        // Setting the combo is enough to recolour the wedge: no frame is stepped before the check.
        Score.combo = 15;

        Assert.Equal(ring.comboGradient.Evaluate(15f / ring.comboMax), ring.col);
        Assert.Equal(ring.col, ring.mainWedge!.Material.Colour);
    }
}
