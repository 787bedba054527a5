using System.Numerics;
using BenchmarkDotNet.Attributes;
using Beatbout.Engine;

namespace Beatbout.Bench;

/// <summary>One fixed physics step with 500 moving bodies and 500 triggers; a box query among 1,000 volumes.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private readonly List<Volume> found = new(1024);
    private PhysicsWorld stepWorld = null!;
    private PhysicsWorld queryWorld = null!;
    private Quaternion queryTurn;

    [GlobalSetup]
    public void Setup()
    {
        stepWorld = Populate(new World(1), movingBodies: true);
        queryWorld = Populate(new World(2), movingBodies: false);
        queryTurn = Angles.FromHeading(30f);
        for (var i = 0; i < 50; i++)
        {
            stepWorld.Step();
        }
    }

    [Benchmark]
    public void StepWith500BodiesAnd500Triggers() => stepWorld.Step();

    [Benchmark]
    public int BoxQueryAmong1000Volumes() => queryWorld.Overlap(Vector3.Zero, new Vector3(4, 2, 4), queryTurn, found);

    /// <summary>Half balls (bodies when moving), half trigger boxes, scattered over a 60 m square.</summary>
    private static PhysicsWorld Populate(World world, bool movingBodies)
    {
        var physics = PhysicsWorld.Install(world);
        var random = world.Random;
        for (var i = 0; i < 500; i++)
        {
            var ball = world.Add(new SceneObject("Ball" + i) { LocalPosition = new Vector3(random.Range(-30f, 30f), 0, random.Range(-30f, 30f)) });
            if (movingBodies)
            {
                // Slow drift without gravity keeps the crowd in the square for the whole run.
                ball.Add(new Body { UsesGravity = false, Velocity = new Vector3(random.Range(-0.01f, 0.01f), 0, random.Range(-0.01f, 0.01f)) });
            }

            ball.Add(new SphereVolume { Radius = 0.5f });
            var gate = world.Add(new SceneObject("Gate" + i) { LocalPosition = new Vector3(random.Range(-30f, 30f), 0, random.Range(-30f, 30f)) });
            gate.Rotation = Angles.FromHeading(random.Range(0f, 90f));
            gate.Add(new BoxVolume { Size = new Vector3(2, 2, 1), IsTrigger = movingBodies });
        }

        return physics;
    }
}
