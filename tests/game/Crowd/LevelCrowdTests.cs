/*
 * Runs the crowd inside a whole level, where the level driver and not the test gives it its
 * orders. The first test follows the sequence of boss, map move, end of song and final attack; the
 * second repeats the later steps with no Spawner in the world. The test framework creates the
 * class anew for each test, so the level field is never shared between them.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat.Crowd;
using Beatbout.Game.Scenes;
using Beatbout.Game.Tests.Level;

namespace Beatbout.Game.Tests.Crowd;

public sealed class LevelCrowdTests : IDisposable
{
    private readonly LevelFixture level = new(LevelFixture.SongAt(120f), seed: 3);

    public void Dispose() => level.Dispose();

    [Fact]
    public void TheCrowdLeavesForTheBossComesBackAfterTheMoveAndChargesAndReelsAtTheEnd()
    {
        var root = level.World.Add(new SceneObject("Crowd"));
        foreach (var heading in new[] { 0f, 90f, 200f })
        {
            root.AddChild("Place" + heading).Position = Vector3.Transform(new Vector3(0f, 0f, 14f), Angles.FromHeading(heading));
        }

        // A removeRate of 1000 keeps timed send-offs out of the run, so a spectator in Remove was
        // sent away for the boss.
        var spawner = root.Add(new Spawner { crowdPrefab = CrowdTemplates.Spectator(), removeRate = 1000f });
        level.Begin(LevelFixture.EvenTimeline(60, 0.5f));

        // The loop is capped so that a level without a boss fails the next assertion instead of
        // running forever.
        for (var frame = 0; frame < 20_000 && level.Driver.BossesSpawned == 0; frame++)
        {
            level.Host.StepFrames(1);
        }

        Assert.Equal(1, level.Driver.BossesSpawned);
        Assert.All(spawner.currentCrowd, static s => Assert.Equal(CrowdNPC.MoveType.Remove, s.moveType));

        level.Driver.mapMoveTimerRate = 0.5f;
        level.Driver.StartMoving();
        // The wait covers the map move, shortened above to half a second, and leaves time for the
        // crowd to be brought back.
        level.Host.StepSeconds(1.6f);
        Assert.False(level.Driver.mapMoving);
        Assert.All(spawner.crowd, static s => Assert.True(s.Owner.ActiveSelf));
        Assert.All(spawner.crowd, static s => Assert.NotEqual(CrowdNPC.MoveType.Remove, s.moveType));

        level.RunToEnd(() => spawner.running = false);
        level.Host.StepSeconds(6.05f);
        Assert.All(spawner.crowd, static s => Assert.Equal(CrowdNPC.MoveType.Charge, s.moveType));

        level.Driver.AttackAll();
        level.Host.StepSeconds(1.05f);
        Assert.All(spawner.crowd, static s => Assert.Equal(CrowdNPC.MoveType.Hurt, s.moveType));
        Assert.DoesNotContain(level.Logged, static m => m.Kind == LogKind.Error && m.StackTrace.Contains(nameof(CrowdNPC), StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelWithoutACrowdPlaysThroughWithoutComplaint()
    {
        level.Begin(LevelFixture.EvenTimeline(60, 0.5f));
        level.Driver.mapMoveTimerRate = 0.5f;
        level.Driver.StartMoving();
        level.RunToEnd();
        level.Host.StepSeconds(6.05f);
        level.Driver.AttackAll();
        level.Host.StepSeconds(1.05f);

        // Shows that the run got past the point where a crowd would have been sent away.
        Assert.True(level.Driver.BossesSpawned > 0);
        // Messages of every kind count here, so even a warning that names the missing Spawner
        // fails the test.
        Assert.DoesNotContain(level.Logged, static m => m.Message.Contains(nameof(Spawner), StringComparison.Ordinal));
    }
}
