using System.Numerics;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// One piece of a unit shape: the uploaded mesh for each level of detail (indexes into <see cref="PrimitiveMeshes.Meshes"/>),
/// where it sits inside the shape (engine space, row vectors) and the radius of its own bounding sphere there.
/// </summary>
internal sealed class MeshPart(int[] meshIndexByDetail, Matrix4x4 local, float radius)
{
    public Matrix4x4 Local { get; } = local;

    public int MeshIndexAt(int detail) => meshIndexByDetail[Math.Min(detail, meshIndexByDetail.Length - 1)];

    /// <summary>This part's bounding radius over its whole shape's, once placed by <paramref name="shapeMatrix"/>.</summary>
    public float ShareOfRadius(in Matrix4x4 shapeMatrix, MeshShape shape)
    {
        var whole = MeshShapeSize.BoundingRadius(shape) * LargestScale(shapeMatrix);
        var placed = Local * shapeMatrix;
        return whole > 0f ? radius * LargestScale(placed) / whole : 1f;
    }

    private static float LargestScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
