/*
 * Computes a square picture one pixel at a time from a plan's colours, motif and seed. Paint draws
 * the motif's centre and angle once, then for each pixel blends the gradient with the accent by
 * the share Coverage returns, and darkens the result toward the corners. Positions run from 0 to 1
 * across the picture, so motif sizes are fractions of its width.
 */
namespace Beatbout.Songwriter;

/// <summary>
/// Paints a song's cover: a two-colour gradient and one bold motif in the accent colour, shaded and
/// edge-smoothed, seeded by the song so it never changes between runs.
/// </summary>
public static class CoverPainter
{
    public const int Size = 512;

    /// <summary>RGB bytes, <see cref="Size"/> × <see cref="Size"/>.</summary>
    public static byte[] Paint(SongPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var top = Parse(plan.CoverColours[0]);
        var bottom = Parse(plan.CoverColours[1]);
        var accent = Parse(plan.CoverColours[2]);
        var random = new Random(plan.Seed);
        // The centre lands between 0.35 and 0.65 on both axes. These three draws must keep their
        // order, or every cover that uses them changes.
        var centreX = 0.35 + 0.3 * random.NextDouble();
        var centreY = 0.35 + 0.3 * random.NextDouble();
        var twist = random.NextDouble() * Math.PI;
        var pixels = new byte[Size * Size * 3];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = (x + 0.5) / Size;
                var v = (y + 0.5) / Size;
                var background = Mix(top, bottom, Math.Clamp(0.7 * v + 0.3 * u, 0, 1));
                var cover = Coverage(plan.Cover, u, v, centreX, centreY, twist);
                var shade = 0.75 + 0.25 * (1 - v);
                var colour = Mix(background, Scale(accent, shade), cover);
                // Brightness falls with the square of the distance from the middle, to about 0.66
                // in the corners.
                var vignette = 1.0 - 0.35 * Math.Pow(Math.Sqrt((u - 0.5) * (u - 0.5) + (v - 0.5) * (v - 0.5)) * 1.4, 2);
                var index = (y * Size + x) * 3;
                pixels[index] = ToByte(colour.R * vignette);
                pixels[index + 1] = ToByte(colour.G * vignette);
                pixels[index + 2] = ToByte(colour.B * vignette);
            }
        }

        return pixels;
    }

    // How much of the accent covers the point, 0..1, with a pixel-wide soft edge.
    private static double Coverage(CoverMotif motif, double u, double v, double cx, double cy, double twist)
    {
        var dx = u - cx;
        var dy = v - cy;
        var radius = Math.Sqrt(dx * dx + dy * dy);
        // A pixel and a half in picture units. Motifs that stretch their coordinates widen it to
        // match, such as edge * 10 for the ten-by-ten dots.
        const double edge = 1.5 / Size;
        switch (motif)
        {
            case CoverMotif.Rings:
                // Rings repeat every 1/9 of the width and are 0.03 thick; the outer limit of 0.45
                // leaves room for four.
                var ring = Math.Abs(Frac(radius * 9) - 0.5) * 2 / 9;
                return Smooth(0.03 - ring, edge) * Smooth(0.45 - radius, edge);
            case CoverMotif.Sun:
                var disc = Smooth(0.3 - radius, edge);
                // Only the lower half is striped, and the gaps widen going down because the
                // threshold grows with the distance below the centre.
                var stripes = v > cy ? Smooth(Math.Abs(Frac((v - cy) * 22) - 0.5) - (v - cy) * 1.2, edge * 20) : 1.0;
                return disc * stripes;
            case CoverMotif.Bands:
                var along = (u * Math.Cos(twist) + v * Math.Sin(twist)) * 7;
                var band = Math.Abs(Frac(along) - 0.5);
                return Smooth(band - 0.28, edge * 7) * (0.6 + 0.4 * Math.Sin(along * 0.9));
            case CoverMotif.Dots:
                var gx = Frac(u * 10) - 0.5;
                var gy = Frac(v * 10) - 0.5;
                // Dots shrink from 0.42 of a cell near the centre to 0.12 far out; staying under
                // 0.5 keeps neighbours apart.
                var size = 0.12 + 0.3 * (1 - Math.Clamp(radius * 1.6, 0, 1));
                return Smooth(size - Math.Sqrt(gx * gx + gy * gy), edge * 10);
            case CoverMotif.Shards:
                var angle = Math.Atan2(dy, dx) + twist;
                // Seven is a whole number, so the wedges join without a seam where the angle wraps
                // round.
                var shard = Math.Abs(Frac(angle / (2 * Math.PI) * 7) - 0.5);
                return Smooth(0.18 - shard * (0.3 + radius), edge * 4) * Smooth(0.48 - radius, edge);
            default:
                var wave = v - 0.5 - 0.08 * Math.Sin(u * 12 + twist) - 0.04 * Math.Sin(u * 27);
                var layered = Math.Abs(Frac(wave * 6) - 0.5);
                return Smooth(0.22 - layered, edge * 6);
        }
    }

    /// <summary>
    /// Gives 0.5 exactly on the outline; positive distances lie inside the shape.
    /// </summary>
    private static double Smooth(double distance, double width) => Math.Clamp(distance / width + 0.5, 0, 1);

    private static double Frac(double value) => value - Math.Floor(value);

    /// <summary>
    /// Expects six hex digits without a leading '#': "F25C54" gives 242, 92, 84.
    /// </summary>
    private static (double R, double G, double B) Parse(string hex) =>
        (Convert.ToInt32(hex[..2], 16), Convert.ToInt32(hex[2..4], 16), Convert.ToInt32(hex[4..6], 16));

    private static (double R, double G, double B) Mix((double R, double G, double B) a, (double R, double G, double B) b, double t) =>
        (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    private static (double R, double G, double B) Scale((double R, double G, double B) c, double s) => (c.R * s, c.G * s, c.B * s);

    /// <summary>
    /// Clamps before the cast, which would otherwise wrap 256 round to 0.
    /// </summary>
    private static byte ToByte(double value) => (byte)Math.Clamp((int)Math.Round(value), 0, 255);
}
