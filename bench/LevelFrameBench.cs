using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Runner;
using BenchmarkDotNet.Attributes;

namespace Beatbout.Bench;

/// <summary>
/// One frame of the level scene at its busiest: fifty groups of four figures (two hundred animated figures)
/// standing in a ring around the fighter, the beats firing, the song never ending and never won (the
/// <see cref="StandingCrowd"/> holds it there). The steady frame should allocate nothing; "autoplay" adds
/// the stick player the simulation uses.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private HeadlessHost host = null!;
    private StandingCrowd crowd = null!;

    [Params("idle", "autoplay")]
    public string Player { get; set; } = "idle";

    [GlobalSetup]
    public void Setup()
    {
        host = BenchLevel.Open(world => Player == "autoplay" ? new AutoPlayer(world) : new IdleInput());
        var world = host.World;
        crowd = world.Add(new SceneObject("StandingCrowd")).Add(new StandingCrowd());

        // Past the song's start, the spectators' entrance, and every list grown to its working size.
        host.StepFrames(1200);
        CheckStillBusy();
    }

    [Benchmark]
    public void LevelFrame() => host.StepFrames(1);

    /// <summary>The measured frames must have been of a full, running level, not of an emptied one.</summary>
    [GlobalCleanup]
    public void CheckStillBusy()
    {
        var standing = crowd.Enemies.Count(static e => e.alive && !e.IsDestroyed);
        if (standing != crowd.count || SpawnManager.Instance is not { IsRunning: true })
        {
            throw new InvalidOperationException("The level is no longer full and running: " + standing + " groups stand.");
        }
    }
}
