/*
 * Holds an immutable snapshot of a volume's placement, so an object that moves later needs a new
 * one. Sphere and Box are the ways in; the shared constructor derives the axes and bounds once.
 * The trigger sweep sorts and filters by the bounds, and ShapeOverlap uses the axes and extents
 * for the exact test.
 */
using System.Numerics;

namespace Beatbout.Engine;

/// <summary>A volume placed in world space for one step or query: a sphere or an oriented box, with its bounds.</summary>
internal readonly struct WorldShape
{
    private WorldShape(bool isBox, Vector3 centre, float radius, Vector3 halfExtents, Quaternion rotation)
    {
        IsBox = isBox;
        Centre = centre;
        Radius = radius;
        HalfExtents = halfExtents;
        AxisX = isBox ? Vector3.Transform(Vector3.UnitX, rotation) : Vector3.UnitX;
        AxisY = isBox ? Vector3.Transform(Vector3.UnitY, rotation) : Vector3.UnitY;
        AxisZ = isBox ? Vector3.Transform(Vector3.UnitZ, rotation) : Vector3.UnitZ;
        // Each turned half edge adds its absolute share to each world axis. Half extents (2, 1, 1)
        // turned 45° about Z reach 0.707 × 2 + 0.707 × 1 ≈ 2.12 along X and Y, and 1 along Z.
        var reach = isBox
            ? (Vector3.Abs(AxisX) * halfExtents.X) + (Vector3.Abs(AxisY) * halfExtents.Y) + (Vector3.Abs(AxisZ) * halfExtents.Z)
            : new Vector3(radius);
        Min = centre - reach;
        Max = centre + reach;
    }

    public bool IsBox { get; }

    public Vector3 Centre { get; }

    public float Radius { get; }

    public Vector3 HalfExtents { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    /// <summary>Lower corner of the world-aligned bounds.</summary>
    public Vector3 Min { get; }

    /// <summary>Upper corner of the world-aligned bounds.</summary>
    public Vector3 Max { get; }

    public static WorldShape Sphere(Vector3 centre, float radius) =>
        new(false, centre, radius, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Half extents must not be negative, or Min and Max would swap. Normalising keeps the axes at
    /// unit length, so dot products with them are distances.
    /// </summary>
    public static WorldShape Box(Vector3 centre, Vector3 halfExtents, Quaternion rotation) =>
        new(true, centre, 0f, halfExtents, Quaternion.Normalize(rotation));

    public bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X
        && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y
        && Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    public Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public float HalfExtent(int index) => index switch
    {
        0 => HalfExtents.X,
        1 => HalfExtents.Y,
        _ => HalfExtents.Z,
    };
}
