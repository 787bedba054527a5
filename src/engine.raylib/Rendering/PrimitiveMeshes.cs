using System.Numerics;
using Raylib_cs;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// The unit meshes of every <see cref="MeshShape"/>, generated and uploaded to the GPU once when the window
/// opens, each round shape at several levels of detail: a sphere a few pixels wide on screen needs far fewer
/// triangles than one filling it, and looks the same. A level is picked by how wide the shape's round section
/// is on screen (a long thin capsule needs no more sides than its width asks), so that its outline never
/// strays more than a pixel from the true curve.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Sides around the round section at each level, finest first.</summary>
    private static readonly int[] Sides = [64, 32, 20, 14, 10, 8, 6, 4];

    /// <summary>
    /// How far (pixels) an outline may stray from the true curve, midway between corners that lie on it: a pixel
    /// does not show on these flat-coloured shapes, and takes about half the triangles that half a pixel does.
    /// </summary>
    private const float OutlineErrorPixels = 1f;

    /// <summary>The widest on-screen radius (pixels) each level draws within <see cref="OutlineErrorPixels"/> of a circle.</summary>
    private static readonly float[] WidestRadius = Array.ConvertAll(Sides, sides => OutlineErrorPixels / (1f - MathF.Cos(MathF.PI / sides)));

    private readonly List<Mesh> meshes = [];
    private readonly int[][] meshIndexByDetail;

    public PrimitiveMeshes()
    {
        meshIndexByDetail = new int[Enum.GetValues<MeshShape>().Length][];
        meshIndexByDetail[(int)MeshShape.Box] = [Keep(Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f))];
        meshIndexByDetail[(int)MeshShape.Plane] = [Keep(Raylib_cs.Raylib.GenMeshPlane(1f, 1f, 1, 1))];
        // Rings from pole to pole as many as half the sides: the bands are as tall as they are wide (the coarsest, a
        // speck a pixel or two wide such as an eye, is an octahedron).
        meshIndexByDetail[(int)MeshShape.Sphere] = Array.ConvertAll(Sides, sides => Keep(RoundMeshes.Sphere(Math.Max(sides / 2, 2), sides)));
        meshIndexByDetail[(int)MeshShape.Cylinder] = Array.ConvertAll(Sides, sides => Keep(RoundMeshes.Cylinder(sides)));
        // An end's quarter circle in a quarter as many steps as the sides strays as far as they do; four sides take one.
        meshIndexByDetail[(int)MeshShape.Capsule] = Array.ConvertAll(Sides, sides => Keep(RoundMeshes.Capsule(sides <= 4 ? 1 : Math.Max(sides / 4, 2), sides)));
        meshIndexByDetail[(int)MeshShape.Disc] = Array.ConvertAll(Sides, sides => Keep(Raylib_cs.Raylib.GenMeshPoly(sides, 0.5f)));
    }

    /// <summary>Every uploaded mesh; <see cref="MeshIndex"/> indexes this list.</summary>
    public IReadOnlyList<Mesh> Meshes => meshes;

    /// <summary>The mesh to draw a shape with, placed by <paramref name="matrix"/> and whose bounding sphere spans <paramref name="pixelRadius"/> pixels.</summary>
    public int MeshIndex(MeshShape shape, in Matrix4x4 matrix, float pixelRadius)
    {
        var levels = meshIndexByDetail[(int)shape];
        return levels.Length == 1 ? levels[0] : levels[DetailFor(pixelRadius * RoundShare(shape, matrix))];
    }

    /// <summary>The level of detail (0 the finest) for a round section whose radius spans <paramref name="pixelRadius"/> pixels on screen.</summary>
    public static int DetailFor(float pixelRadius)
    {
        var detail = 0;
        while (detail < WidestRadius.Length - 1 && pixelRadius <= WidestRadius[detail + 1])
        {
            detail++;
        }

        return detail;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
    }

    /// <summary>
    /// The radius of the shape's round section over its bounding radius, once placed: a sphere is round all over,
    /// a cylinder, capsule or disc only across its x and z axes (its length adds nothing to the sides it needs).
    /// </summary>
    private static float RoundShare(MeshShape shape, in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        var across = MathF.Max(x, z);
        var whole = MeshShapeSize.BoundingRadius(shape) * MathF.Sqrt(MathF.Max(across, y));
        var round = shape == MeshShape.Sphere ? whole : 0.5f * MathF.Sqrt(across);
        return whole > 0f ? round / whole : 1f;
    }

    private int Keep(Mesh mesh)
    {
        // The generators upload already; keeping them lets Dispose free the GPU buffers.
        meshes.Add(mesh);
        return meshes.Count - 1;
    }
}
