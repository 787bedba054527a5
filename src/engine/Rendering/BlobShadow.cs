using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// A soft round shadow on the floor under a mesh: as wide as the mesh's footprint, lighter and wider the
/// higher the mesh floats. <see cref="Centre"/> lies on the floor, just above y = 0.
/// </summary>
public readonly record struct BlobShadow(Vector3 Centre, float Width, float Depth, float Opacity)
{
    /// <summary>Height of the shadow above the floor, enough to stay clear of a floor at y = 0.</summary>
    public const float FloorLift = 0.012f;

    private const float Darkness = 0.7f;
    private const float FadeHeight = 4f;

    /// <summary>
    /// The shadow of a mesh placed by <paramref name="mesh"/> (engine space, row vectors), or false when it throws
    /// none: flat shapes lie on the floor, and meshes below it or far above it cast nothing.
    /// </summary>
    public static bool TryPlace(MeshShape shape, in Matrix4x4 mesh, out BlobShadow shadow)
    {
        shadow = default;
        if (shape is MeshShape.Plane or MeshShape.Disc)
        {
            return false;
        }

        var extent = MeshShapeSize.Of(shape);
        // World-space size of the unit shape's bounding box along x, y and z.
        var width = (MathF.Abs(mesh.M11) * extent.X) + (MathF.Abs(mesh.M21) * extent.Y) + (MathF.Abs(mesh.M31) * extent.Z);
        var height = (MathF.Abs(mesh.M12) * extent.X) + (MathF.Abs(mesh.M22) * extent.Y) + (MathF.Abs(mesh.M32) * extent.Z);
        var depth = (MathF.Abs(mesh.M13) * extent.X) + (MathF.Abs(mesh.M23) * extent.Y) + (MathF.Abs(mesh.M33) * extent.Z);
        var bottom = mesh.M42 - (height * 0.5f);
        var lift = MathF.Max(bottom, 0f);
        var fade = 1f - (lift / FadeHeight);
        if (fade <= 0f || mesh.M42 < 0f)
        {
            return false;
        }

        var spread = 1.5f + (lift * 0.25f);
        shadow = new BlobShadow(new Vector3(mesh.M41, FloorLift, mesh.M43), width * spread, depth * spread, Darkness * fade);
        return true;
    }
}
