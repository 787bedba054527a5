using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Rotation helpers in the engine's convention: +y up, +z forward, +x right, and positive angles turn
/// clockwise when seen from the tip of the axis looking down (so a heading of 90 faces +x).
/// </summary>
public static class Angles
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>The heading of a direction on the ground plane, in [0, 360).</summary>
    public static float HeadingOf(Vector3 direction)
    {
        if (direction.X == 0 && direction.Z == 0)
        {
            return 0f;
        }

        return Normalize360(MathF.Atan2(direction.X, direction.Z) * RadiansToDegrees);
    }

    /// <summary>A rotation that faces <paramref name="heading"/> degrees.</summary>
    public static Quaternion FromHeading(float heading) => AxisTurn(Vector3.UnitY, heading);

    /// <summary>
    /// A turn of <paramref name="degrees"/> about <paramref name="axis"/>. For +y this maps +z toward +x,
    /// which is the clockwise turn seen from above in our left-handed frame.
    /// </summary>
    public static Quaternion AxisTurn(Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * DegreesToRadians);
    }

    /// <summary>A turn about x, then y, then z by Euler angles in degrees (z first applied).</summary>
    public static Quaternion FromEuler(float x, float y, float z) =>
        Quaternion.Normalize(AxisTurn(Vector3.UnitY, y) * AxisTurn(Vector3.UnitX, x) * AxisTurn(Vector3.UnitZ, z));

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as near <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: any right will do, pick one stable choice.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static float Normalize360(float degrees)
    {
        var h = degrees % 360f;
        if (h < 0)
        {
            h += 360f;
        }

        return h >= 360f ? 0f : h;
    }

    /// <summary>The signed smallest difference b − a in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = Normalize360(b - a);
        return d > 180f ? d - 360f : d;
    }
}
