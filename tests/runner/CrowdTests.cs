using Beatbout.Engine;
using Beatbout.Game.Combat.Crowd;
using Beatbout.Game.Level;

namespace Beatbout.Runner.Tests;

/// <summary>The level's crowd against the built-in songs' timing.</summary>
public sealed class CrowdTests : IDisposable
{
    private readonly JourneyFixture files = new();

    public void Dispose() => files.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheFirstBossStillFindsACrowdToSendOff(int songId)
    {
        using var game = files.StartAutoplayed(songId, serviceKit: false);
        var host = new HeadlessHost(game.World);
        var driver = game.World.FindFirst<SpawnManager>()!;
        var crowd = game.World.FindFirst<Spawner>()!;

        host.StepUntil(() => driver.BossesSpawned == 1, maxFrames: 120 * 60);

        // Those still listed are the ones the timed send-offs have not picked: the boss sends them off now.
        Assert.True(crowd.currentCrowd.Count >= 3, $"song {songId}: {crowd.currentCrowd.Count} of {crowd.crowd.Count} spectators left at the first boss ({game.World.Time.RealTimeSinceStartup:0.0} s)");
    }
}
