using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>Simple white pictures made in code, tinted where they are used: rings, discs, bars.</summary>
public static class GeneratedPictures
{
    private static readonly Lazy<Picture> RingPicture = new(() => Round("GlowRing", 128, inner: 0.78f, soft: 0.06f));
    private static readonly Lazy<Picture> DiscPicture = new(() => Round("GlowDisc", 128, inner: 0f, soft: 0.08f));

    /// <summary>A white ring on transparent ground.</summary>
    public static Picture Ring => RingPicture.Value;

    /// <summary>A white disc with a soft edge.</summary>
    public static Picture Disc => DiscPicture.Value;

    /// <summary>Clear in the middle, white towards every edge: stretched over the screen, a glow around its border.</summary>
    public static Picture Edges => EdgesPicture.Value;

    private static readonly Lazy<Picture> EdgesPicture = new(() => EdgeGlow("EdgeGlow", 64));

    private static Picture EdgeGlow(string name, int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // How near the closest edge, 0 in the middle to 1 at the border, then eased so only the rim glows.
                var nx = MathF.Abs(((x + 0.5f) / size * 2f) - 1f);
                var ny = MathF.Abs(((y + 0.5f) / size * 2f) - 1f);
                var near = Math.Clamp((MathF.Max(nx, ny) - 0.55f) / 0.45f, 0f, 1f);
                var i = ((y * size) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255 * near * near);
            }
        }

        return new Picture(name, size, size, rgba);
    }

    private static Picture Round(string name, int size, float inner, float soft)
    {
        var rgba = new byte[size * size * 4];
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                // Distances are in half-widths, so 1 is the picture's edge. For the ring, alpha
                // climbs from 0 at 0.78 to full at 0.84, holds to 0.94 and is back to 0 at 1.
                var outer = Math.Clamp((1f - r) / soft, 0f, 1f);
                // Without the case for a zero inner radius, the disc would fade to a hole at its
                // centre.
                var innerEdge = inner <= 0f ? 1f : Math.Clamp((r - inner) / soft, 0f, 1f);
                var i = ((y * size) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255 * outer * innerEdge);
            }
        }

        return new Picture(name, size, size, rgba);
    }
}
