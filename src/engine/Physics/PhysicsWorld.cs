using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// The world's physics: bodies integrated in whole fixed steps of 0.02 s of scaled time, trigger volumes
/// that report the bodies entering them, and box overlap queries. Deterministic: the same inputs give the
/// same positions and the same contacts in the same order. Contacts found during a frame's steps are
/// delivered after the last step, to every component (switched off or not) of both objects.
/// Install once per world with <see cref="Install"/>; bodies and volumes also install it when they appear.
/// </summary>
public sealed class PhysicsWorld : IFrameStage
{
    /// <summary>Seconds of scaled time per physics step.</summary>
    public const float FixedStep = 0.02f;

    private const long FixedStepNanos = 20_000_000;

    private readonly List<Body> bodies = new(256);
    private readonly List<Volume> volumes = new(256);
    private readonly TriggerSweep sweep = new();
    private long pendingNanos;
    private int nextRegistrationId = 1;
    private long layout;

    private PhysicsWorld()
    {
    }

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fixed steps run since the world started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Simulated bodies, in the order they were switched on.</summary>
    public IReadOnlyList<Body> Bodies => bodies;

    /// <summary>Volumes that can be found and reported, in the order they were switched on.</summary>
    public IReadOnlyList<Volume> Volumes => volumes;

    /// <summary>Adds physics to <paramref name="world"/> (a service and a frame stage), or returns the one it has.</summary>
    public static PhysicsWorld Install(World world)
    {
        var existing = world.Services.Find<PhysicsWorld>();
        if (existing is not null)
        {
            return existing;
        }

        var physics = new PhysicsWorld();
        world.Services.Set(physics);
        world.AddStage(physics);
        foreach (var body in world.FindAll<Body>())
        {
            if (body.IsActiveAndEnabled)
            {
                physics.Add(body);
            }
        }

        foreach (var volume in world.FindAll<Volume>())
        {
            if (volume.IsActiveAndEnabled)
            {
                physics.Add(volume);
            }
        }

        return physics;
    }

    /// <summary>The world's physics, installed on first use.</summary>
    public static PhysicsWorld Of(World world) => world.Services.Find<PhysicsWorld>() ?? Install(world);

    public void Run(World world)
    {
        pendingNanos += world.Time.DeltaNanos;
        // Frame steps are floats (0.02f is a hair under 0.02 s); the clock's tolerance keeps a step from slipping a frame.
        while (pendingNanos + Clock.WaitToleranceNanos >= FixedStepNanos)
        {
            pendingNanos -= FixedStepNanos;
            Step();
        }

        sweep.DeliverContacts();
    }

    /// <summary>One fixed step: moves the bodies, then finds the triggers newly entered (reported by the next delivery).</summary>
    public void Step()
    {
        var gravity = Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Integrate(FixedStep, gravity);
        }

        sweep.Detect(volumes, layout);
        StepCount++;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every volume touching the box at
    /// <paramref name="centre"/> with <paramref name="halfExtents"/> (metres) turned by
    /// <paramref name="orientation"/>, in the order the volumes were switched on; returns how many.
    /// Only volumes on a layer in <paramref name="layers"/> (one bit per layer) are found.
    /// Reads the objects' placements as they are now.
    /// </summary>
    public int Overlap(Vector3 centre, Vector3 halfExtents, Quaternion orientation, List<Volume> results, bool includeTriggers = true, uint layers = Volume.AllLayers)
    {
        results.Clear();
        var query = WorldShape.Box(centre, Vector3.Abs(halfExtents), orientation);
        for (var i = 0; i < volumes.Count; i++)
        {
            var volume = volumes[i];
            if ((includeTriggers || !volume.IsTrigger) && (layers & (1u << volume.Layer)) != 0 && volume.IsActiveAndEnabled && ShapeOverlap.Test(query, volume.ComputeShape()))
            {
                results.Add(volume);
            }
        }

        return results.Count;
    }

    internal void Add(Body body)
    {
        if (!body.IsSimulated)
        {
            body.IsSimulated = true;
            bodies.Add(body);
        }
    }

    internal void Remove(Body body)
    {
        if (body.IsSimulated)
        {
            body.IsSimulated = false;
            bodies.Remove(body);
        }
    }

    internal void Add(Volume volume)
    {
        if (volume.RegistrationId == 0)
        {
            volume.RegistrationId = nextRegistrationId++;
            volumes.Add(volume);
            layout++;
        }
    }

    internal void Remove(Volume volume)
    {
        if (volume.RegistrationId != 0)
        {
            volume.RegistrationId = 0;
            volumes.Remove(volume);
            layout++;
        }
    }
}
