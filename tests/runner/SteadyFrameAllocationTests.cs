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

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(3000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(StandingCrowdSize, crowd.Enemies.Count(static e => e.alive && !e.IsDestroyed));
        Assert.Equal(0, allocated);
    }

    private const int StandingCrowdSize = 50;
}
