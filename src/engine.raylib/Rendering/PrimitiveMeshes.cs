using System.Numerics;
using Raylib_cs;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// The unit meshes of every <see cref="MeshShape"/>, generated and uploaded to the GPU once when the
/// window opens. raylib's generators put some shapes off centre (the cylinder stands on its base), so each
/// part carries the matrix that centres it as <see cref="MeshShape"/> documents.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly MeshPart[][] parts;
    private readonly List<Mesh> owned = [];

    public PrimitiveMeshes()
    {
        var box = Keep(Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f));
        var sphere = Keep(Raylib_cs.Raylib.GenMeshSphere(0.5f, 24, 32));
        var cylinder = Keep(Raylib_cs.Raylib.GenMeshCylinder(0.5f, 1f, 48));
        var plane = Keep(Raylib_cs.Raylib.GenMeshPlane(1f, 1f, 1, 1));
        var disc = Keep(Raylib_cs.Raylib.GenMeshPoly(64, 0.5f));
        var centreCylinder = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

        parts = new MeshPart[Enum.GetValues<MeshShape>().Length][];
        parts[(int)MeshShape.Box] = [new(box, Matrix4x4.Identity)];
        parts[(int)MeshShape.Sphere] = [new(sphere, Matrix4x4.Identity)];
        parts[(int)MeshShape.Cylinder] = [new(cylinder, centreCylinder)];
        // A capsule of height 2: a unit cylinder between two unit spheres, so it needs no generator of its own.
        parts[(int)MeshShape.Capsule] =
        [
            new(cylinder, centreCylinder),
            new(sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            new(sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
        parts[(int)MeshShape.Plane] = [new(plane, Matrix4x4.Identity)];
        parts[(int)MeshShape.Disc] = [new(disc, Matrix4x4.Identity)];
    }

    /// <summary>The unit plane, also used for blob shadows (it has texture coordinates; the disc has none).</summary>
    public Mesh Plane => parts[(int)MeshShape.Plane][0].Mesh;

    public ReadOnlySpan<MeshPart> PartsOf(MeshShape shape) => parts[(int)shape];

    /// <summary>Local size of a unit shape: the capsule is two tall, the flat ones have no height.</summary>
    public static Vector3 ExtentOf(MeshShape shape) => shape switch
    {
        MeshShape.Capsule => new Vector3(1f, 2f, 1f),
        MeshShape.Plane or MeshShape.Disc => new Vector3(1f, 0f, 1f),
        _ => Vector3.One,
    };

    public void Dispose()
    {
        foreach (var mesh in owned)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        owned.Clear();
    }

    private Mesh Keep(Mesh mesh)
    {
        // The generators upload already; keeping them lets Dispose free the GPU buffers.
        owned.Add(mesh);
        return mesh;
    }
}
