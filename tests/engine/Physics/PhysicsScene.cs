using System.Numerics;

namespace Beatbout.Engine.Tests.Physics;

/// <summary>A world stepped one physics step per frame, with helpers to place bodies and triggers.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(float frameSeconds = PhysicsWorld.FixedStep, int seed = 0)
    {
        World = new World(seed);
        Physics = PhysicsWorld.Install(World);
        Host = new HeadlessHost(World, frameSeconds);
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public HeadlessHost Host { get; }

    public SceneObject Add(string name, Vector3 position)
    {
        var node = new SceneObject(name) { LocalPosition = position };
        return World.Add(node);
    }

    /// <summary>A kinematic ball the test moves by hand, with a contact log.</summary>
    public SceneObject AddMover(string name, Vector3 position, float radius = 0.5f)
    {
        var node = Add(name, position);
        node.Add(new Body { IsKinematic = true, UsesGravity = false });
        node.Add(new SphereVolume { Radius = radius });
        node.AddComponent<ContactLog>();
        return node;
    }

    /// <summary>A static trigger box with a contact log.</summary>
    public SceneObject AddGate(string name, Vector3 position, Vector3 size)
    {
        var node = Add(name, position);
        node.Add(new BoxVolume { Size = size, IsTrigger = true });
        node.AddComponent<ContactLog>();
        return node;
    }
}
