using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Draws the frame's <see cref="BlobShadow"/>s: a dark disc with a smooth edge for each, all written into
/// rlgl's dynamic batch as textured quads and drawn together (one draw call for hundreds of shadows).
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const int TextureSize = 64;

    private readonly Texture2D texture = MakeFalloffTexture();

    /// <summary>Draws the shadows inside the 3D pass; returns the draw calls issued.</summary>
    public int Draw(ReadOnlySpan<BlobShadow> shadows)
    {
        if (shadows.Length == 0)
        {
            return 0;
        }

        // Flat on the floor and seen from above: no culling, and they write no depth so they never hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var shadow in shadows)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, (byte)Math.Clamp(shadow.Opacity * 255f, 0f, 255f));
            var centre = RaylibSpace.ToRaylib(shadow.Centre);
            var halfWidth = shadow.Width * 0.5f;
            var halfDepth = shadow.Depth * 0.5f;
            Corner(centre.X - halfWidth, centre.Y, centre.Z - halfDepth, 0f, 0f);
            Corner(centre.X - halfWidth, centre.Y, centre.Z + halfDepth, 0f, 1f);
            Corner(centre.X + halfWidth, centre.Y, centre.Z + halfDepth, 1f, 1f);
            Corner(centre.X + halfWidth, centre.Y, centre.Z - halfDepth, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        // Quads beyond one batch's room split it; a batch holds thousands.
        return 1 + (shadows.Length / 8192);
    }

    public void Dispose() => Rl.UnloadTexture(texture);

    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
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
