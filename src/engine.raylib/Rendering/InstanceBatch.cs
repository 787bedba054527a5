using System.Numerics;
using Raylib_cs;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Every instance of one uploaded mesh in one pass, drawn as a few calls over a merged mesh. The merged mesh
/// holds many copies of the geometry, each vertex tagged with its copy's number; each instance's model matrix,
/// colour and emission sit in one row of a float texture that the shader reads by that number (plus the
/// call's first row). So a call draws up to a block of instances as one stream of triangles: no per-object
/// draw, and none of the per-instance cost that instanced draws have on software renderers.
/// The merged mesh and the texture are made when first drawn and grow to the busiest frame seen, so a batch
/// nobody uses (most meshes' mirrored or translucent ones) costs no memory.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    /// <summary>Texels (four floats each) per instance: four matrix columns, colour, emission (w: 1 for unlit).</summary>
    public const int TexelsPerInstance = 6;

    private const int FloatsPerInstance = TexelsPerInstance * 4;
    private const int MaxCopies = 256;

    private readonly Mesh source;
    private readonly int mostCopies;
    private readonly int indicesPerCopy;
    private Mesh merged;
    private int copies;
    private float[] data;
    private uint texture;
    private int capacity;

    public InstanceBatch(Mesh mesh, int initialCapacity = 64)
    {
        source = mesh;
        mostCopies = Math.Clamp(ushort.MaxValue / Math.Max(mesh.VertexCount, 1), 1, MaxCopies);
        indicesPerCopy = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        capacity = initialCapacity;
        data = new float[capacity * FloatsPerInstance];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <param name="model">The instance's model matrix in raylib space, in the memory order the GPU reads (column-major).</param>
    public void Add(in Matrix4x4 model, Colour colour, Colour emission, bool unlit)
    {
        if (Count == capacity)
        {
            Grow();
        }

        var row = data.AsSpan(Count * FloatsPerInstance, FloatsPerInstance);
        MemoryMarshalMatrix(model, row);
        row[16] = colour.R;
        row[17] = colour.G;
        row[18] = colour.B;
        row[19] = colour.A;
        row[20] = emission.R;
        row[21] = emission.G;
        row[22] = emission.B;
        row[23] = unlit ? 1f : 0f;
        Count++;
    }

    /// <summary>Draws the gathered instances with the bound shader (which reads the data at texture slot 0); returns the calls issued.</summary>
    public int Draw(LitShader shader)
    {
        if (Count == 0)
        {
            return 0;
        }

        EnsureUploaded();
        fixed (float* rows = data)
        {
            Rlgl.UpdateTexture(texture, 0, 0, TexelsPerInstance, Count, PixelFormat.UncompressedR32G32B32A32, rows);
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(merged.VaoId);
        var calls = 0;
        for (var first = 0; first < Count; first += copies)
        {
            shader.SetFirstInstance(first);
            Rlgl.DrawVertexArrayElements(0, Math.Min(copies, Count - first) * indicesPerCopy, null);
            calls++;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        return calls;
    }

    public void Dispose()
    {
        if (texture != 0)
        {
            Rlgl.UnloadTexture(texture);
            texture = 0;
        }

        if (copies > 0)
        {
            Raylib_cs.Raylib.UnloadMesh(merged);
            copies = 0;
        }
    }

    /// <summary>Makes the data texture and enough merged copies for this frame's instances (up to a whole block), once and as they grow.</summary>
    private void EnsureUploaded()
    {
        if (texture == 0)
        {
            texture = LoadDataTexture(capacity);
        }

        var wanted = Math.Min(Count, mostCopies);
        if (wanted <= copies)
        {
            return;
        }

        if (copies > 0)
        {
            Raylib_cs.Raylib.UnloadMesh(merged);
        }

        // Doubling keeps the re-merges to a few over a crowd's arrival.
        copies = Math.Min(mostCopies, Math.Max(wanted, copies * 2));
        merged = Merge(source, copies);
    }

    private static void MemoryMarshalMatrix(in Matrix4x4 model, Span<float> row)
    {
        row[0] = model.M11;
        row[1] = model.M12;
        row[2] = model.M13;
        row[3] = model.M14;
        row[4] = model.M21;
        row[5] = model.M22;
        row[6] = model.M23;
        row[7] = model.M24;
        row[8] = model.M31;
        row[9] = model.M32;
        row[10] = model.M33;
        row[11] = model.M34;
        row[12] = model.M41;
        row[13] = model.M42;
        row[14] = model.M43;
        row[15] = model.M44;
    }

    private void Grow()
    {
        capacity *= 2;
        Array.Resize(ref data, capacity * FloatsPerInstance);
        if (texture != 0)
        {
            Rlgl.UnloadTexture(texture);
            texture = LoadDataTexture(capacity);
        }
    }

    private static uint LoadDataTexture(int rows) =>
        Rlgl.LoadTexture(null, TexelsPerInstance, rows, PixelFormat.UncompressedR32G32B32A32, 1);

    /// <summary>
    /// <paramref name="copies"/> copies of <paramref name="mesh"/>'s triangles in one indexed mesh, the copy's
    /// number in the second texture coordinate's x.
    /// </summary>
    private static Mesh Merge(Mesh mesh, int copies)
    {
        var vertices = mesh.VertexCount;
        var indices = mesh.Indices != null ? mesh.TriangleCount * 3 : vertices;
        var merged = new Mesh(vertices * copies, indices / 3 * copies);
        merged.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertices * copies * 3 * sizeof(float)));
        merged.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertices * copies * 3 * sizeof(float)));
        merged.TexCoords2 = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertices * copies * 2 * sizeof(float)));
        merged.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(indices * copies * sizeof(ushort)));
        for (var copy = 0; copy < copies; copy++)
        {
            var at = copy * vertices;
            for (var v = 0; v < vertices; v++)
            {
                for (var k = 0; k < 3; k++)
                {
                    merged.Vertices[((at + v) * 3) + k] = mesh.Vertices[(v * 3) + k];
                    merged.Normals[((at + v) * 3) + k] = mesh.Normals[(v * 3) + k];
                }

                merged.TexCoords2[(at + v) * 2] = copy;
                merged.TexCoords2[((at + v) * 2) + 1] = 0f;
            }

            for (var i = 0; i < indices; i++)
            {
                var index = mesh.Indices != null ? mesh.Indices[i] : i;
                merged.Indices[(copy * indices) + i] = (ushort)(at + index);
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref merged, false);
        // The GPU holds its own copy; raylib would keep this one until the mesh is unloaded (freeing null is a no-op).
        FreeCpuCopy(ref merged);
        return merged;
    }

    private static void FreeCpuCopy(ref Mesh mesh)
    {
        Raylib_cs.Raylib.MemFree(mesh.Vertices);
        Raylib_cs.Raylib.MemFree(mesh.Normals);
        Raylib_cs.Raylib.MemFree(mesh.TexCoords2);
        Raylib_cs.Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords2 = null;
        mesh.Indices = null;
    }
}
