using System.Numerics;
using Raylib_cs;
using GpuMaterial = Raylib_cs.Material;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Soft round shadows: a dark disc with a smooth edge laid on the floor under each shadow-casting mesh,
/// as wide as its footprint, lighter and wider the higher the mesh floats.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    /// <summary>Height of the shadow above the floor, enough to stay clear of a floor at y = 0.</summary>
    public const float FloorLift = 0.012f;

    private const int TextureSize = 64;
    private const float Darkness = 0.7f;
    private const float FadeHeight = 4f;

    private readonly Texture2D texture;
    private GpuMaterial material;

    public BlobShadows()
    {
        texture = MakeFalloffTexture();
        material = Rl.LoadMaterialDefault();
        Rl.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, texture);
    }

    public GpuMaterial Material => material;

    /// <summary>
    /// The shadow's engine-space matrix and opacity for a mesh, or false when it throws none
    /// (flat shapes lie on the floor; meshes far above it cast nothing).
    /// </summary>
    public static bool TryPlace(MeshShape shape, Matrix4x4 mesh, out Matrix4x4 shadow, out float opacity)
    {
        shadow = default;
        opacity = 0f;
        if (shape is MeshShape.Plane or MeshShape.Disc)
        {
            return false;
        }

        var extent = PrimitiveMeshes.ExtentOf(shape);
        // World-space size of the unit shape's bounding box along x, y and z (row-vector matrices).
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
        shadow = Matrix4x4.CreateScale(width * spread, 1f, depth * spread)
            * Matrix4x4.CreateTranslation(mesh.M41, FloorLift, mesh.M43);
        opacity = Darkness * fade;
        return true;
    }

    public void Dispose()
    {
        // The material owns the falloff texture and unloads it with itself.
        Rl.UnloadMaterial(material);
    }

    private static Texture2D MakeFalloffTexture()
    {
        var image = Rl.GenImageColor(TextureSize, TextureSize, new Color(0, 0, 0, 0));
        var centre = (TextureSize - 1) / 2f;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var distance = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre))) / centre;
                var t = Math.Clamp(1f - distance, 0f, 1f);
                // Smoothstep makes the edge fade without a visible rim.
                var alpha = t * t * (3f - (2f * t));
                Rl.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(alpha * 255f)));
            }
        }

        var uploaded = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        return uploaded;
    }
}
