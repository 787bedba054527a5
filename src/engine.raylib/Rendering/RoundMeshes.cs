using Raylib_cs;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Indexed unit sphere and cylinder meshes, centred on the origin. raylib's own generators repeat every
/// vertex of every triangle; sharing them through an index buffer shades each corner once instead of up to
/// six times, which is most of a crowded frame's cost on a software renderer. Front faces wind
/// counter-clockwise seen from outside, as raylib's do.
/// </summary>
internal static unsafe class RoundMeshes
{
    /// <summary>A sphere of diameter 1: <paramref name="rings"/> bands from pole to pole, <paramref name="slices"/> around.</summary>
    public static Mesh Sphere(int rings, int slices)
    {
        var mesh = Allocate((rings + 1) * (slices + 1), rings * slices * 2);
        var v = 0;
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                var phi = MathF.Tau * s / slices;
                var x = MathF.Sin(theta) * MathF.Cos(phi);
                var y = MathF.Cos(theta);
                var z = MathF.Sin(theta) * MathF.Sin(phi);
                Vertex(ref mesh, v++, x * 0.5f, y * 0.5f, z * 0.5f, x, y, z, (float)s / slices, (float)r / rings);
            }
        }

        var i = 0;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (r * (slices + 1)) + s;
                var b = a + slices + 1;
                Triangle(ref mesh, ref i, a, a + 1, b);
                Triangle(ref mesh, ref i, a + 1, b + 1, b);
            }
        }

        return Upload(mesh);
    }

    /// <summary>A cylinder of diameter 1 and height 1 along y, from −0.5 to 0.5, closed by flat caps.</summary>
    public static Mesh Cylinder(int slices)
    {
        var ring = slices + 1;
        // Side: two rings with outward normals; each cap: a centre and a ring facing along y.
        var mesh = Allocate((ring * 2) + ((ring + 1) * 2), (slices * 2) + (slices * 2));
        var v = 0;
        for (var level = 0; level < 2; level++)
        {
            var y = level == 0 ? 0.5f : -0.5f;
            for (var s = 0; s <= slices; s++)
            {
                var phi = MathF.Tau * s / slices;
                var x = MathF.Cos(phi);
                var z = MathF.Sin(phi);
                Vertex(ref mesh, v++, x * 0.5f, y, z * 0.5f, x, 0f, z, (float)s / slices, level);
            }
        }

        var i = 0;
        for (var s = 0; s < slices; s++)
        {
            var a = s;
            var b = s + ring;
            Triangle(ref mesh, ref i, a, a + 1, b);
            Triangle(ref mesh, ref i, a + 1, b + 1, b);
        }

        Cap(ref mesh, ref v, ref i, slices, 0.5f);
        Cap(ref mesh, ref v, ref i, slices, -0.5f);
        return Upload(mesh);
    }

    private static void Cap(ref Mesh mesh, ref int v, ref int i, int slices, float y)
    {
        var normal = MathF.Sign(y);
        var centre = v;
        Vertex(ref mesh, v++, 0f, y, 0f, 0f, normal, 0f, 0.5f, 0.5f);
        for (var s = 0; s <= slices; s++)
        {
            var phi = MathF.Tau * s / slices;
            var x = MathF.Cos(phi);
            var z = MathF.Sin(phi);
            Vertex(ref mesh, v++, x * 0.5f, y, z * 0.5f, 0f, normal, 0f, 0.5f + (x * 0.5f), 0.5f + (z * 0.5f));
        }

        for (var s = 0; s < slices; s++)
        {
            var a = centre + 1 + s;
            // The top cap is seen from above, the bottom one from below: opposite windings.
            if (y > 0f)
            {
                Triangle(ref mesh, ref i, centre, a + 1, a);
            }
            else
            {
                Triangle(ref mesh, ref i, centre, a, a + 1);
            }
        }
    }

    private static Mesh Allocate(int vertices, int triangles)
    {
        // raylib frees these with its own allocator when the mesh is unloaded, so they come from it too.
        var mesh = new Mesh(vertices, triangles);
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
        return mesh;
    }

    private static void Vertex(ref Mesh mesh, int index, float x, float y, float z, float nx, float ny, float nz, float u, float v)
    {
        mesh.Vertices[index * 3] = x;
        mesh.Vertices[(index * 3) + 1] = y;
        mesh.Vertices[(index * 3) + 2] = z;
        mesh.Normals[index * 3] = nx;
        mesh.Normals[(index * 3) + 1] = ny;
        mesh.Normals[(index * 3) + 2] = nz;
        mesh.TexCoords[index * 2] = u;
        mesh.TexCoords[(index * 2) + 1] = v;
    }

    private static void Triangle(ref Mesh mesh, ref int at, int a, int b, int c)
    {
        mesh.Indices[at++] = (ushort)a;
        mesh.Indices[at++] = (ushort)b;
        mesh.Indices[at++] = (ushort)c;
    }

    private static Mesh Upload(Mesh mesh)
    {
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
