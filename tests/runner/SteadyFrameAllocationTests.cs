using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Runner.Tests;

/// <summary>
/// A running level held at fifty four-figure groups with the beats firing: once every list has grown to its
/// working size, thousands of frames allocate not one byte on the frame's thread (counted, not timed).
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData("idle")]
    [InlineData("autoplay")]
    public void ABusyLevelFrameAllocatesNothing(string player)
    {
        using var prefs = Preferences.InMemory();
        var world = new World(seed: 7);
        world.MakeCurrent();
        Prefs.Use(world, prefs);
        var host = new HeadlessHost(world);
        IInputSource input = player == "autoplay" ? new AutoPlayer(world) : new IdleInput();
        GameSetup.Install(world, new Assets(Assets.DefaultDataFolder()), input, new SilentAudioDevice(), renderMusic: false);
        world.Scenes.Load(LevelScene.Name);
        host.StepFrames(2);
        var crowd = world.Add(new SceneObject("StandingCrowd")).Add(new StandingCrowd());
        // Past the song's start, the spectators' entrance and exit, and every buffer grown to its working size.
        host.StepFrames(1200);
        Assert.True(SpawnManager.Instance!.IsRunning);

        // A steady cost shows in every window; the runtime's own one-off work (code made faster once it is hot, which a
        // busy machine can delay into a window) shows in one at most.
        var windows = new List<long>();
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrames(1500);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(StandingCrowdSize, crowd.Enemies.Count(static e => e.alive && !e.IsDestroyed));
        Assert.True(windows.Min() == 0, "bytes allocated in each window of 1500 frames: " + string.Join(", ", windows));
    }

    private const int StandingCrowdSize = 50;
}
