using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Runner;
using BenchmarkDotNet.Attributes;

namespace Beatbout.Bench;

/// <summary>
/// One spawn of each enemy kind into a running level, as the driver makes it (a fresh tree from the kind's
/// template, placed at a spawn point and brought to life), then its removal: what a beat that spawns adds to
/// its frame. The trees are destroyed at the end of the next frame, as an enemy's removal destroys them.
/// </summary>
[MemoryDiagnoser]
public class SpawnBench
{
    private HeadlessHost host = null!;
    private Template[] kinds = [];

    /// <summary>0: one figure (the Runner); 3: four (the Brutes); 6: the boss.</summary>
    [Params(0, 3, 6)]
    public int Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(seed: 7);
        world.MakeCurrent();
        Prefs.Use(world, Preferences.InMemory());
        host = new HeadlessHost(world);
        GameSetup.Install(world, new Assets(Assets.DefaultDataFolder()), new IdleInput(), new SilentAudioDevice(), renderMusic: false);
        world.Scenes.Load(LevelScene.Name);
        host.StepFrames(2);
        // Holds the level running (beats firing, nothing spawned by the driver) however long the measuring goes on.
        world.Add(new SceneObject("StandingCrowd")).Add(new StandingCrowd { count = 0 });
        var driver = SpawnManager.Instance!;
        kinds = [.. driver.enemyPrefabs, .. driver.bossPrefab];
        host.StepFrames(60);
    }

    /// <summary>The frame alone, to subtract.</summary>
    [Benchmark(Baseline = true)]
    public void FrameOnly() => host.StepFrames(1);

    [Benchmark]
    public void SpawnAndRemove()
    {
        var world = host.World;
        var enemy = world.Instantiate(kinds[Kind], new Vector3(0f, 0f, 18f), Quaternion.Identity);
        enemy.LookAt(Vector3.Zero, Vector3.UnitY);
        enemy.Destroy();
        host.StepFrames(1);
    }
}
