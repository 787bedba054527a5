using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// One live particle. Position and velocity are in world units (per second) in the effect's
/// simulation space; <see cref="Size"/> and <see cref="Colour"/> are this frame's values after the
/// over-life curves.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds it lives in all; more than 0.</summary>
    public float Lifetime;

    public float StartSize;
    public Colour StartColour;

    /// <summary>Diameter in world units this frame.</summary>
    public float Size;

    public Colour Colour;

    /// <summary>Share of its life used, 0 at birth to 1 at death.</summary>
    public readonly float NormalisedAge => Age / Lifetime;
}
