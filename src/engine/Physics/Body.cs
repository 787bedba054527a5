using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// A moving physics body: its object's world position follows its velocity on every fixed physics
/// step (0.02 s of scaled time). Volumes on its object or below it move with it and can set off
/// triggers. A body on an inactive object, or switched off, does not move.
/// </summary>
public sealed class Body : Component
{
    private float mass = 1f;
    private float drag;
    private Vector3 pendingVelocityChange;

    /// <summary>Mass in kilograms; always positive (a non-positive or non-finite value is refused).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number of kilograms.");
            }

            mass = value;
        }
    }

    /// <summary>Velocity in metres per second, world space.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>When on, the world's gravity (default (0, −9.81, 0) m/s²) pulls the body every step.</summary>
    public bool UsesGravity { get; set; } = true;

    /// <summary>Kinematic bodies are moved by game code only: no gravity, no forces, no integration, but they still set off triggers.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Linear damping per second (0 = none); velocity is divided by 1 + drag × step each step.</summary>
    public float Drag
    {
        get => drag;
        set => drag = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>True while the physics world integrates this body (enabled, active, in a world).</summary>
    public bool IsSimulated { get; internal set; }

    /// <summary>Queues a push that lands on the next fixed step; several pushes before a step add up.</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        pendingVelocityChange += kind switch
        {
            ForceKind.Impulse => force / mass,
            ForceKind.VelocityChange => force,
            _ => force / mass * PhysicsWorld.FixedStep,
        };
    }

    protected internal override bool IsCopyable => true;

    protected internal override void OnEnabled() => PhysicsWorld.Of(World).Add(this);

    protected internal override void OnDisabled() => Owner.World?.Services.Find<PhysicsWorld>()?.Remove(this);

    /// <summary>One semi-implicit Euler step: velocity first, then position.</summary>
    internal void Integrate(float step, Vector3 gravity)
    {
        if (IsKinematic)
        {
            pendingVelocityChange = Vector3.Zero;
            return;
        }

        var velocity = Velocity + pendingVelocityChange;
        pendingVelocityChange = Vector3.Zero;
        if (UsesGravity)
        {
            velocity += gravity * step;
        }

        if (drag > 0f)
        {
            velocity /= 1f + (drag * step);
        }

        Velocity = velocity;
        Owner.Position += velocity * step;
    }
}
