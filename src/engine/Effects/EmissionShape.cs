namespace Beatbout.Engine;

/// <summary>Where new particles start and which way they fly, in the effect object's own frame.</summary>
public enum EmissionShape
{
    /// <summary>Anywhere inside a ball of the shape radius, flying outward from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius across the object's forward, flying forward within the cone angle.</summary>
    Cone,

    /// <summary>From a disc of the shape radius across the object's forward, flying outward within the disc's plane.</summary>
    Circle,
}
