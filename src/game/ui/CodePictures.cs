using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// Pictures painted in code from a colour function over the unit square (x right, y down), averaging 4 × 4
/// samples a pixel so edges come out soft. The HUD, menu and shop icons are all made this way; a picture is
/// painted when it is first drawn, so a level nobody watches paints none.
/// </summary>
public static class CodePictures
{
    private const int SamplesPerSide = 4;

    /// <summary>
    /// Each pixel takes the alpha-weighted mean colour of its samples and their mean alpha. Where every sample is
    /// transparent the plain mean colour is kept, so a tinted shape's edge never blends toward black.
    /// </summary>
    public static Picture Paint(string name, int width, int height, Func<Vector2, Colour> colourAt) =>
        Picture.Painted(name, width, height, () => PaintPixels(width, height, colourAt));

    private static byte[] PaintPixels(int width, int height, Func<Vector2, Colour> colourAt)
    {
        var rgba = new byte[width * height * 4];
        const int samples = SamplesPerSide * SamplesPerSide;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var weighted = Vector4.Zero;
                var plain = Vector3.Zero;
                for (var s = 0; s < samples; s++)
                {
                    var u = (x + (((s % SamplesPerSide) + 0.5f) / SamplesPerSide)) / width;
                    var v = (y + (((s / SamplesPerSide) + 0.5f) / SamplesPerSide)) / height;
                    var c = colourAt(new Vector2(u, v));
                    weighted += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    plain += new Vector3(c.R, c.G, c.B);
                }

                var colour = weighted.W > 0f ? new Vector3(weighted.X, weighted.Y, weighted.Z) / weighted.W : plain / samples;
                var i = ((y * width) + x) * 4;
                rgba[i] = ToByte(colour.X);
                rgba[i + 1] = ToByte(colour.Y);
                rgba[i + 2] = ToByte(colour.Z);
                rgba[i + 3] = ToByte(weighted.W / samples);
            }
        }

        return rgba;
    }

    /// <summary>A square picture of <paramref name="colour"/> wherever <paramref name="inside"/> holds.</summary>
    public static Picture Mask(string name, int size, Func<Vector2, bool> inside, Colour colour) =>
        Paint(name, size, size, p => inside(p) ? colour : colour.WithAlpha(0f));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
