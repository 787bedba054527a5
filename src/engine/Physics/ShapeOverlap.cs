/*
 * Decides whether two placed shapes touch, for the trigger sweep and for box queries. Test drops
 * pairs whose world-aligned bounds are apart, then hands the rest to the routine for their two
 * kinds. Nothing is kept between calls; the answer rests only on the two shapes passed in.
 */
using System.Numerics;

namespace Beatbout.Engine;

/// <summary>Exact overlap tests between placed shapes; touching counts as overlapping.</summary>
internal static class ShapeOverlap
{
    // Keeps the cross-product axes of nearly parallel edges from reading as separating through rounding.
    private const float ParallelSlack = 1e-6f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b))
        {
            return false;
        }

        // SphereBox takes the sphere first, so a box-sphere pair is passed in swapped.
        return (a.IsBox, b.IsBox) switch
        {
            (false, false) => SphereSphere(a, b),
            (true, false) => SphereBox(b, a),
            (false, true) => SphereBox(a, b),
            _ => BoxBox(a, b),
        };
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b)
    {
        var reach = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Centre, b.Centre) <= reach * reach;
    }

    /// <summary>The sphere touches the box when the box's closest point to its centre lies within its radius.</summary>
    private static bool SphereBox(in WorldShape sphere, in WorldShape box)
    {
        var offset = sphere.Centre - box.Centre;
        var distanceSquared = 0f;
        // Only the offset beyond a face counts, so a centre inside the box gives 0. With half
        // extents of 1 and an offset of (2, 0.5, 2) along the axes the sum is 1 + 0 + 1 = 2:
        // radius 1.5 touches (2.25), 1.4 does not (1.96).
        for (var axis = 0; axis < 3; axis++)
        {
            var along = Vector3.Dot(offset, box.Axis(axis));
            var outside = MathF.Abs(along) - box.HalfExtent(axis);
            if (outside > 0f)
            {
                distanceSquared += outside * outside;
            }
        }

        return distanceSquared <= sphere.Radius * sphere.Radius;
    }

    /// <summary>Separating-axis test over the 3 + 3 face normals and the 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> rotation = stackalloc float[9];
        Span<float> absRotation = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // The cosine between a's axis i and b's axis j; the later projections reuse these
                // nine values.
                var r = Vector3.Dot(a.Axis(i), b.Axis(j));
                rotation[(i * 3) + j] = r;
                absRotation[(i * 3) + j] = MathF.Abs(r) + ParallelSlack;
            }
        }

        var offset = b.Centre - a.Centre;
        Span<float> t = [Vector3.Dot(offset, a.AxisX), Vector3.Dot(offset, a.AxisY), Vector3.Dot(offset, a.AxisZ)];
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;

        for (var i = 0; i < 3; i++)
        {
            var reachB = (hb.X * absRotation[i * 3]) + (hb.Y * absRotation[(i * 3) + 1]) + (hb.Z * absRotation[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > a.HalfExtent(i) + reachB)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var reachA = (ha.X * absRotation[j]) + (ha.Y * absRotation[3 + j]) + (ha.Z * absRotation[6 + j]);
            // Column j is b's axis j written in a's axes, so this is the centre offset along it.
            var along = (t[0] * rotation[j]) + (t[1] * rotation[3 + j]) + (t[2] * rotation[6 + j]);
            if (MathF.Abs(along) > reachA + b.HalfExtent(j))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The axis is a's edge i crossed with b's edge j, so a's extent along i and b's
                // along j drop out. It is not normalised: both sides of the comparison scale with
                // its length.
                var reachA = (a.HalfExtent(i1) * absRotation[(i2 * 3) + j]) + (a.HalfExtent(i2) * absRotation[(i1 * 3) + j]);
                var reachB = (b.HalfExtent(j1) * absRotation[(i * 3) + j2]) + (b.HalfExtent(j2) * absRotation[(i * 3) + j1]);
                var along = (t[i2] * rotation[(i1 * 3) + j]) - (t[i1] * rotation[(i2 * 3) + j]);
                if (MathF.Abs(along) > reachA + reachB)
                {
                    return false;
                }
            }
        }

        // None of the 15 axes separates the boxes, which for two boxes proves they overlap.
        return true;
    }
}
