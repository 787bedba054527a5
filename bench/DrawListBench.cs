using Beatbout.Engine;
using Beatbout.Game.Scenes;
using Beatbout.Runner;
using BenchmarkDotNet.Attributes;

namespace Beatbout.Bench;

/// <summary>
/// The CPU half of a window frame's drawing: gathering the busy level's draw list (fifty standing groups)
/// from the main camera of a 540×960 window — culling, detail sizes and blob shadows — as the window host
/// does before it fills its batches. Should allocate nothing once the buffers have grown.
/// </summary>
[MemoryDiagnoser]
public class DrawListBench
{
    private readonly DrawList list = new();
    private World world = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = BenchLevel.Open(static _ => new IdleInput());
        world = host.World;
        world.Add(new SceneObject("StandingCrowd")).Add(new StandingCrowd());
        host.StepFrames(600);
        camera = Camera.Main(world) ?? throw new InvalidOperationException("The level has no main camera.");
        Build();
    }

    /// <summary>Meshes in the list (for the report).</summary>
    public int Meshes => list.Opaque.Length + list.Translucent.Length;

    [Benchmark]
    public int Build()
    {
        list.Build(world, ViewFrustum.Of(camera, 540, 960));
        return list.Opaque.Length + list.Shadows.Length;
    }
}
