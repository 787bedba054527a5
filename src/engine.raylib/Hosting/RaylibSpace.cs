using System.Numerics;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// The engine's frame is left-handed (+x right, +y up, +z forward); raylib's is right-handed. Mirroring x
/// maps one onto the other, so everything the window draws goes through these two conversions.
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToRaylib(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>An engine world matrix (row vectors) as the matrix raylib's draw calls expect.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);
}
