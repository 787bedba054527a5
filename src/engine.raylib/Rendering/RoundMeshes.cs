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
        var bands = new (float Angle, float Y)[rings - 1];
        for (var r = 1; r < rings; r++)
        {
            bands[r - 1] = (MathF.PI * r / rings, 0f);
        }

        return Lathe(bands, poleHeight: 0.5f, slices);
    }

    /// <summary>
    /// A capsule of diameter 1 and height 2 along y: a tube between two half spheres of <paramref name="halfRings"/>
    /// bands each, sharing the rings where they meet. Only its outside is made: the halves of the end spheres
    /// inside the tube, and the tube's ends, are never seen.
    /// </summary>
    public static Mesh Capsule(int halfRings, int slices)
    {
        var bands = new (float Angle, float Y)[2 * halfRings];
        for (var r = 1; r <= halfRings; r++)
        {
            var angle = MathF.PI * 0.5f * r / halfRings;
            bands[r - 1] = (angle, 0.5f);
            bands[bands.Length - r] = (MathF.PI - angle, -0.5f);
        }

        return Lathe(bands, poleHeight: 1f, slices);
    }

    /// <summary>
    /// A round shape from pole to pole: each band is a ring of <paramref name="slices"/> corners on a sphere of
    /// diameter 1 at its angle from the top pole, moved up or down by its y; the poles stand at ±<paramref name="poleHeight"/>.
    /// The normals are the sphere's, so a ring shared by a sphere's end and a tube is smooth across.
    /// </summary>
    private static Mesh Lathe((float Angle, float Y)[] bands, float poleHeight, int slices)
    {
        var bottomPole = 1 + (bands.Length * slices);
        var mesh = Allocate(bottomPole + 1, slices * 2 * bands.Length);
        Vertex(ref mesh, 0, 0f, poleHeight, 0f, 0f, 1f, 0f, 0.5f, 0f);
        var v = 1;
        foreach (var (angle, y) in bands)
        {
            for (var s = 0; s < slices; s++)
            {
                var phi = MathF.Tau * s / slices;
                var nx = MathF.Sin(angle) * MathF.Cos(phi);
                var ny = MathF.Cos(angle);
                var nz = MathF.Sin(angle) * MathF.Sin(phi);
                Vertex(ref mesh, v++, nx * 0.5f, (ny * 0.5f) + y, nz * 0.5f, nx, ny, nz, (float)s / slices, angle / MathF.PI);
            }
        }

        Vertex(ref mesh, bottomPole, 0f, -poleHeight, 0f, 0f, -1f, 0f, 0.5f, 1f);

        var i = 0;
        for (var s = 0; s < slices; s++)
        {
            var next = (s + 1) % slices;
            Triangle(ref mesh, ref i, 0, 1 + next, 1 + s);
            for (var band = 0; band + 1 < bands.Length; band++)
            {
                var a = 1 + (band * slices);
                var b = a + slices;
                Triangle(ref mesh, ref i, a + s, a + next, b + s);
                Triangle(ref mesh, ref i, a + next, b + next, b + s);
            }

            var last = 1 + ((bands.Length - 1) * slices);
            Triangle(ref mesh, ref i, last + s, last + next, bottomPole);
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
