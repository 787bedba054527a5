using System.Numerics;

namespace Beatbout.Engine;

/// <summary>A ball-shaped volume; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereVolume : Volume
{
    /// <summary>Centre in the object's local space (metres before scale).</summary>
    public Vector3 Centre { get; set; }

    /// <summary>Radius in metres before scale; never negative.</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    private float radius = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var scale = Vector3.Abs(Owner.LossyScale);
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return WorldShape.Sphere(Centre == Vector3.Zero ? Owner.Position : Owner.TransformPoint(Centre), radius * largest);
    }
}
