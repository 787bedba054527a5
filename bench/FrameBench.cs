using BenchmarkDotNet.Attributes;
using Beatbout.Engine;

namespace Beatbout.Bench;

/// <summary>
/// One headless frame of a thousand objects, each with one ticking component: the engine's own cost per
/// frame and what it allocates once the scene has settled (the aim is nothing).
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    public const int ObjectCount = 1_000;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(seed: 1);
        for (var i = 0; i < ObjectCount; i++)
        {
            var thing = new SceneObject("Ticker " + i);
            thing.AddComponent<Ticker>();
            world.Add(thing);
        }

        host = new HeadlessHost(world);
        // Past the start steps, so every frame measured is a steady one.
        host.StepFrames(3);
    }

    [Benchmark(OperationsPerInvoke = 1)]
    public void OneFrame() => host.StepFrames(1);
}
