using System.Numerics;
using Raylib_cs;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// The unit meshes of every <see cref="MeshShape"/>, generated and uploaded to the GPU once when the window
/// opens, each round shape at several levels of detail: a sphere a few pixels wide on screen needs far fewer
/// triangles than one filling it, and looks the same. A capsule is a cylinder between two spheres.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private static readonly (int Rings, int Slices)[] SphereDetail = [(24, 32), (12, 16), (6, 10), (4, 8), (3, 6)];
    private static readonly int[] CylinderDetail = [48, 24, 16, 10, 6];
    private static readonly int[] DiscDetail = [64, 32, 24, 16, 12];

    private readonly List<Mesh> meshes = [];
    private readonly MeshPart[][] parts;

    public PrimitiveMeshes()
    {
        int[] box = [Keep(Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f))];
        int[] plane = [Keep(Raylib_cs.Raylib.GenMeshPlane(1f, 1f, 1, 1))];
        var sphere = Array.ConvertAll(SphereDetail, d => Keep(RoundMeshes.Sphere(d.Rings, d.Slices)));
        var cylinder = Array.ConvertAll(CylinderDetail, slices => Keep(RoundMeshes.Cylinder(slices)));
        var disc = Array.ConvertAll(DiscDetail, sides => Keep(Raylib_cs.Raylib.GenMeshPoly(sides, 0.5f)));
        var cylinderRadius = MeshShapeSize.BoundingRadius(MeshShape.Cylinder);

        parts = new MeshPart[Enum.GetValues<MeshShape>().Length][];
        parts[(int)MeshShape.Box] = [new(box, Matrix4x4.Identity, MeshShapeSize.BoundingRadius(MeshShape.Box))];
        parts[(int)MeshShape.Sphere] = [new(sphere, Matrix4x4.Identity, 0.5f)];
        parts[(int)MeshShape.Cylinder] = [new(cylinder, Matrix4x4.Identity, cylinderRadius)];
        // A capsule of height 2: a unit cylinder between two unit spheres, so it needs no generator of its own.
        parts[(int)MeshShape.Capsule] =
        [
            new(cylinder, Matrix4x4.Identity, cylinderRadius),
            new(sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), 0.5f),
            new(sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f), 0.5f),
        ];
        parts[(int)MeshShape.Plane] = [new(plane, Matrix4x4.Identity, MeshShapeSize.BoundingRadius(MeshShape.Plane))];
        parts[(int)MeshShape.Disc] = [new(disc, Matrix4x4.Identity, 0.5f)];
    }

    /// <summary>Every uploaded mesh; <see cref="MeshPart.MeshIndexAt"/> indexes this list.</summary>
    public IReadOnlyList<Mesh> Meshes => meshes;

    public ReadOnlySpan<MeshPart> PartsOf(MeshShape shape) => parts[(int)shape];

    /// <summary>The level of detail (0 the finest) for a mesh whose bounding radius spans <paramref name="pixelRadius"/> pixels on screen.</summary>
    public static int DetailFor(float pixelRadius) =>
        pixelRadius > 24f ? 0 : pixelRadius > 10f ? 1 : pixelRadius > 5f ? 2 : pixelRadius > 2.5f ? 3 : 4;

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
    }

    private int Keep(Mesh mesh)
    {
        // The generators upload already; keeping them lets Dispose free the GPU buffers.
        meshes.Add(mesh);
        return meshes.Count - 1;
    }
}
