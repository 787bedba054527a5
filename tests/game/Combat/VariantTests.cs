/*
 * Drives the boss, the boxer and the ninja through their special moves and checks timing, position
 * and score. Spawn builds an enemy from its template, lets the test set its values and only then
 * adds it to the world and the driver's list. Tests step until a state flag changes, then measure
 * time, frames or distance from there. Knock-back length follows the spawn interval, so the boss
 * tests fix that first with UsualSpawnInterval. Distances and headings are taken from the origin,
 * where the fighter stands.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

/// <summary>The boss, the boxer and the ninja in the real level, placed by hand with the song held back.</summary>
public sealed class VariantTests
{
    /// <summary>
    /// One step of the host in seconds, used to turn frame counts into time and distance.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(4, typeof(Ninja))]
    [InlineData(5, typeof(Boxer))]
    public void TheLaneChangersAreTheKindsTheOneKindLevelsSpawn(int kind, Type variant)
    {
        using var level = CombatFixture.Level();
        // Sets exactly one of the two flags, so LevelCheck sees a one-kind level whose kind is the
        // index under test.
        level.Driver.onlyNinja = kind == 4;
        level.Driver.onlyBoxer = kind == 5;

        Assert.IsType(variant, EnemyTemplates.Kinds()[kind].Build().GetComponent<Enemy>());
        Assert.Empty(LevelCheck.Problems(level.Driver));
    }

    [Fact]
    public void ABossTakesThreeStrikesTwoKnockBacksAndPaysOnceOnTheLast()
    {
        using var level = CombatFixture.Level();
        UsualSpawnInterval(1f);
        level.Driver.fightingBoss = true;
        // The long wait keeps the boss from starting its run before the first strike.
        var boss = Spawn<Boss>(level, EnemyTemplates.Bosses()[0], new Vector3(0f, 0f, 9f), b => b.waitTimer = 100f);
        var figure = boss.subEnemies.Single();
        Assert.True(boss.isBoss);

        for (var strike = 1; strike <= 2; strike++)
        {
            level.Player.Attack(boss);
            level.Host.StepSeconds(0.2f);
            // At 0.2 s the hit has landed, 0.15 s after the strike, and the half-second knock-back
            // is still under way.
            Assert.True(boss.movingBack, "strike " + strike + " should knock the boss back");
            Assert.Equal(3 - strike, boss.remainingHits);
            level.Host.StepSeconds(0.1f);
            Assert.StartsWith("Hit", CurrentState(figure));
            // A knock-back adds no combo and drops no cash; both come with the last hit only.
            Assert.Equal(0, Score.combo);
            Assert.Empty(level.Pool.activeCash);
            // The body volume comes back on when the knock-back ends, so the next strike starts
            // from a finished one.
            level.Host.StepUntil(() => boss.bodyVolume!.Enabled);
        }

        level.Player.Attack(boss);
        level.Host.StepSeconds(0.2f);
        Assert.Equal(3, level.Pool.activeCash.Count);
        // Added up while the cash is still active. By the next check it has been collected and the
        // pool is empty, leaving nothing to compare the score with.
        var amounts = level.Pool.activeCash.Sum(cash => cash.amount);
        level.Host.StepSeconds(0.3f);

        Assert.Equal("Dead", CurrentState(figure));
        Assert.False(boss.movingBack);
        Assert.False(boss.running);
        Assert.Empty(level.Pool.activeCash);
        Assert.Equal(amounts, Score.collectedMoney);
        Assert.Equal(1, Score.combo);
        Assert.Equal(1, level.Player.Tally.HitsConfirmed);
        // All three blows count as strikes, but only the last as a confirmed hit.
        Assert.Equal(3, level.Player.Tally.Strikes);

        // The final hit closes the boss phase: the arena moves on a second later, the phase ends two seconds later.
        level.Host.StepSeconds(0.7f);
        // The waits add up to 1.2 s since the strike, or 1.05 s since its hit. The further second
        // makes 2.05 s, just past the end of the phase.
        Assert.True(level.Driver.mapMoving);
        Assert.True(level.Driver.fightingBoss);
        level.Host.StepSeconds(1f);
        Assert.False(level.Driver.fightingBoss);
        Assert.False(boss.Owner.IsDestroyed);
    }

    [Fact]
    public void AKnockBackLastsHalfTheSpawnIntervalAtTheBossSpeedThenTheBossComesStraightBack()
    {
        using var level = CombatFixture.Level();
        UsualSpawnInterval(1f);
        var boss = Spawn<Boss>(level, EnemyTemplates.Bosses()[0], new Vector3(0f, 0f, 12f), b =>
        {
            b.moveSpeed = 4f;
            b.waitTimer = 0f;
        });
        level.Host.StepFrames(1);
        Assert.True(boss.movingForward);

        level.Player.Attack(boss);
        level.Host.StepUntil(() => boss.movingBack);
        // Read on the frame the knock-back shows, so the frames counted below cover just the
        // movement after it.
        var struckAt = Distance(boss);
        var frames = 0;
        while (boss.movingBack)
        {
            level.Host.StepFrames(1);
            frames++;
        }

        // Half of the one-second interval is 30 frames, with one either way for rounding in the
        // timer.
        Assert.InRange(frames, 29, 31);
        // Uses the frames really counted: 30 of them at speed 4 make 2 units.
        Assert.Equal(struckAt + (4f * frames * Frame), Distance(boss), 0.01f);
        Assert.True(boss.bodyVolume!.Enabled);
        level.Host.StepFrames(1);
        Assert.True(boss.movingForward, "the boss should not stand again after a knock-back");

        var turnedAt = Distance(boss);
        level.Host.StepSeconds(0.25f);
        // A quarter second at speed 4 brings the boss 1 unit nearer. The tolerance is about a
        // frame and a half of movement.
        Assert.Equal(turnedAt - 1f, Distance(boss), 0.1f);
    }

    /// <summary>
    /// A boss struck once before it arrives costs no life and stays in the world. An unstruck one
    /// takes a life and is destroyed. The boss phase ends in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 3, false)]
    [InlineData(false, 2, true)]
    public void ABossReachingTheFighterEndsTheBossPhaseHalfASecondLaterButHurtsOnlyIfNeverStruck(bool struckBefore, int livesAfter, bool destroyed)
    {
        using var level = CombatFixture.Level();
        UsualSpawnInterval(1f);
        level.Driver.fightingBoss = true;
        // From behind, where neither the attack zone nor the hitbox reaches it.
        var boss = Spawn<Boss>(level, EnemyTemplates.Bosses()[0], new Vector3(0f, 0f, -8f), b =>
        {
            b.moveSpeed = 2f;
            b.waitTimer = 0f;
        });
        if (struckBefore)
        {
            level.Player.Attack(boss);
        }

        var sensor = boss.Owner.GetComponentInChildren<EnemyEarlyCollider>(includeInactive: true)!;
        // The sensor switches off on touching the fighter, which marks the moment of contact.
        level.Host.StepUntil(() => !sensor.Enabled);
        // The window below is wider on the late side because each timed wait can only end on a
        // whole frame.
        var contact = level.World.Time.TimeSinceStart;

        level.Host.StepUntil(() => !level.Driver.fightingBoss);

        // Half a second of attack, then the boss phase's own two seconds.
        Assert.InRange(level.World.Time.TimeSinceStart - contact, 2.5f - (0.5f * Frame), 2.5f + (2.5f * Frame));
        Assert.True(level.Driver.mapMoving);
        Assert.Equal(livesAfter, Score.lives);
        Assert.Equal(destroyed, boss.Owner.IsDestroyed);
    }

    [Fact]
    public void ABoxerSideStepsOneSectorAroundTheFighterAtItsTurnSpeed()
    {
        using var level = CombatFixture.Level();
        var boxer = Spawn<Boxer>(level, EnemyTemplates.Kinds()[5], new Vector3(0f, 0f, 10f), b =>
        {
            b.rotateSpeed = 2f;
            b.shiftingTimer = 1f;
            b.shiftTimer = 0.5f;
        });
        // No frame has run, yet the 1 set above now reads 0.5, so entering the level changes this
        // value. Half a second is also what 60 degrees take at 120 a second.
        Assert.Equal(0.5f, boxer.shiftingTimer);
        Assert.False(boxer.dashSmoke!.ActiveSelf);

        level.Host.StepUntil(() => boxer.shiftStarted);
        Assert.True(boxer.dashSmoke.ActiveSelf);
        // The smoke comes first and the turn later, so the two flags must be waited for in this
        // order.
        Assert.False(boxer.shifting);
        level.Host.StepUntil(() => boxer.shifting);
        Assert.All(boxer.subEnemies, figure => Assert.Equal("Slide", CurrentState(figure)));
        var start = Heading(boxer);
        var turning = 0;
        while (!boxer.shifted)
        {
            var before = Heading(boxer);
            level.Host.StepFrames(1);
            // A rotateSpeed of 2 gives 120 degrees a second, or 2 a frame. Measuring frame by
            // frame catches an uneven turn that the total would hide.
            Assert.Equal(120f * Frame, Angles.DeltaAngle(before, Heading(boxer)), 0.05f);
            turning++;
        }

        Assert.InRange(turning, 29, 31);
        // Thirty frames of 2 degrees make one 60-degree sector; the tolerance is about one frame's
        // turn.
        Assert.Equal(60f, Angles.DeltaAngle(start, Heading(boxer)), 2.1f);
        level.Host.StepSeconds(0.2f);
        // The heading holds after the side step, so the boxer now runs straight in along its new
        // lane.
        Assert.Equal(60f, Angles.DeltaAngle(start, Heading(boxer)), 2.1f);
        Assert.Equal(Vector3.Normalize(-boxer.Owner.Position), boxer.direction, new Vector3Near(0.001f));
    }

    [Fact]
    public void ANinjaVanishesInSmokeAndReappearsOppositeAsFarAlongAsItWouldHaveRun()
    {
        using var level = CombatFixture.Level();
        var ninja = Spawn<Ninja>(level, EnemyTemplates.Kinds()[4], new Vector3(20f, 0f, 0f), n =>
        {
            n.moveSpeed = 5f;
            n.teleportTimer = 2f;
            n.teleportingTimer = 1f;
        });

        // Short of the 2 s teleport: the vanishing animation must already be playing while the
        // ninja is still in place.
        level.Host.StepSeconds(1.55f);
        Assert.True(ninja.teleportAnimDone);
        Assert.All(ninja.subEnemies, figure => Assert.Equal("NinjaJutsu", figure.anim!.CurrentStateName));
        Assert.False(ninja.teleported);

        level.Host.StepUntil(() => ninja.teleported);
        // Two seconds at speed 5 from 20 leave it at 10.
        Assert.Equal(10f, ninja.savedPos.X, 0.1f);
        Assert.Equal(Ninja.HidingPlace, ninja.Owner.Position);
        Assert.Equal(1, SmokePuffsNear(level, ninja.savedPos));
        var vanished = level.World.Time.TimeSinceStart;

        level.Host.StepUntil(() => !ninja.teleporting);
        Assert.Equal(1f, level.World.Time.TimeSinceStart - vanished, 0.02f);
        var mirrored = -ninja.savedPos;
        // Built from the saved position and the time really spent hidden, so the tolerance can be
        // tight. The next line checks the round figures: mirrored to -10, plus 5 for the hidden
        // second, gives -5.
        Assert.Equal(mirrored + (new Vector3(5f, 0f, 0f) * ninja.teleportTime), ninja.Owner.Position, new Vector3Near(0.001f));
        Assert.Equal(new Vector3(-5f, 0f, 0f), ninja.Owner.Position, new Vector3Near(0.2f));
        Assert.Equal(new Vector3(1f, 0f, 0f), ninja.direction, new Vector3Near(0.001f));
        Assert.Equal(5f, ninja.moveSpeed);
        Assert.Equal(1, SmokePuffsNear(level, ninja.Owner.Position));
    }

    /// <summary>A copy of <paramref name="template"/> with its scene values changed before it enters the level.</summary>
    private static T Spawn<T>(CombatFixture level, Template template, Vector3 position, Action<T> sceneValues)
        where T : Enemy
    {
        var root = template.Build();
        var enemy = root.GetComponent<T>() ?? throw new InvalidOperationException(template.Name + " is no " + typeof(T).Name);
        // Must come before World.Add, because entering the level may work from these values, as
        // the boxer's shiftingTimer shows.
        sceneValues(enemy);
        root.LocalPosition = position;
        level.World.Add(root);
        // The driver keeps its own list of enemies, so a hand-placed one is entered here as well
        // as in the world.
        level.Driver.enemies.Add(root);
        return enemy;
    }

    /// <summary>
    /// Needs a loaded level, since it changes the current song through the managers' instances. The
    /// assertion confirms that SpawnManager uses the new value, on which the knock-back times
    /// depend.
    /// </summary>
    private static void UsualSpawnInterval(float seconds)
    {
        var song = SongManager.Instance!.GetCurrentSong();
        song.stage1SpawnRate = seconds;
        Assert.Equal(seconds, SpawnManager.Instance!.UsualSpawnRate());
    }

    private static string CurrentState(SubEnemy figure) => figure.anim!.CurrentStateName;

    private static float Distance(Enemy enemy) => enemy.Owner.Position.Length();

    /// <summary>
    /// The direction of the enemy's place as seen from the origin, not the way it faces.
    /// </summary>
    private static float Heading(Enemy enemy) => Angles.HeadingOf(enemy.Owner.Position);

    /// <summary>
    /// Counts effects by name within 0.01 of the place, so a puff left at the vanishing point is
    /// not counted at the point of return.
    /// </summary>
    private static int SmokePuffsNear(CombatFixture level, Vector3 place)
    {
        var effects = new List<ParticleEffect>();
        level.World.FindAll(effects);
        return effects.Count(effect => effect.Owner.Name == "NinjaSmoke" && Vector3.Distance(effect.Owner.Position, place) < 0.01f);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within tolerance must share a hash code, and one constant for all is a simple
        /// way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
