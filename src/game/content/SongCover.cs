using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>
/// Paints an own song's cover from its content: a record seen from above, its groove drawn by the notes (the angle
/// is the time in the song, the distance from the centre the pitch, drums as a ring of their own), on a ground whose
/// two colours come from the content hash. The same file always gets the same cover.
/// </summary>
public static class SongCover
{
    public const int Size = 128;

    /// <summary>More notes add nothing a 128-pixel picture can show; the rest are skipped evenly.</summary>
    private const int MostNotesDrawn = 4000;

    public static Picture Paint(MidiFile midi, string hash)
    {
        ArgumentNullException.ThrowIfNull(midi);
        ArgumentNullException.ThrowIfNull(hash);
        var (ground, accent) = ColoursOf(hash);
        var rgba = new byte[Size * Size * 4];
        PaintGround(rgba, ground, accent);
        PaintGroove(rgba, midi, accent);
        return new Picture("cover-" + hash, Size, Size, rgba);
    }

    /// <summary>Two hues a third of the circle apart, from the hash's first digits.</summary>
    private static (Colour Ground, Colour Accent) ColoursOf(string hash)
    {
        var seed = hash.Length >= 6 && int.TryParse(hash[..6], System.Globalization.NumberStyles.HexNumber, null, out var value) ? value : 0;
        var hue = (seed & 0xFFF) / 4096f;
        var shift = ((seed >> 12) & 1) == 0 ? 0.33f : 0.67f;
        return (FromHsv(hue, 0.55f, 0.32f), FromHsv((hue + shift) % 1f, 0.7f, 1f));
    }

    private static void PaintGround(byte[] rgba, Colour ground, Colour accent)
    {
        const float centre = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var r = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre))) / centre;
                // A dark disc with a faint rim on a ground lit from the top left.
                var light = 1f - (((x + y) / (2f * Size)) * 0.45f);
                var colour = r <= 0.96f ? Scale(ground, 0.45f) : Scale(ground, light);
                if (r is > 0.93f and <= 0.96f)
                {
                    colour = Mix(colour, accent, 0.35f);
                }

                if (r <= 0.12f)
                {
                    colour = Mix(ground, accent, 0.6f);
                }

                Put(rgba, x, y, colour, 1f);
            }
        }
    }

    private static void PaintGroove(byte[] rgba, MidiFile midi, Colour accent)
    {
        var duration = Math.Max(midi.DurationSeconds, 1e-3);
        var total = midi.Tracks.Where(static t => !t.IsChart).Sum(static t => t.Notes.Count);
        var step = Math.Max(1, (total + MostNotesDrawn - 1) / MostNotesDrawn);
        // A sparse file draws fewer, larger dots, so its groove still shows.
        var dotRadius = Math.Clamp(1.6f * MathF.Sqrt(1500f / Math.Max(total, 1)), 1.6f, 4.5f);
        var index = 0;
        foreach (var track in midi.Tracks)
        {
            if (track.IsChart)
            {
                continue;
            }

            foreach (var note in track.Notes)
            {
                if (index++ % step != 0)
                {
                    continue;
                }

                var angle = (float)(note.StartSeconds / duration * Math.Tau) - (MathF.PI / 2f);
                var drum = note.Channel == 9;
                // Pitches 24..108 spread over the groove; drums circle just inside the rim.
                var radius = drum ? 0.86f : 0.18f + (Math.Clamp(note.Pitch - 24, 0, 84) / 84f * 0.62f);
                var strength = 0.35f + (note.Velocity / 127f * 0.65f);
                var colour = drum ? Colour.White : Mix(accent, Colour.White, Math.Clamp((note.Pitch - 60) / 48f, 0f, 0.5f));
                Dot(rgba, radius, angle, dotRadius, colour, strength * (drum ? 0.4f : 0.8f));
            }
        }
    }

    private static void Dot(byte[] rgba, float radius, float angle, float dotRadius, Colour colour, float alpha)
    {
        const float centre = (Size - 1) / 2f;
        var cx = centre + (MathF.Cos(angle) * radius * centre);
        var cy = centre + (MathF.Sin(angle) * radius * centre);
        var reach = (int)MathF.Ceiling(dotRadius);
        for (var y = (int)cy - reach; y <= (int)cy + reach + 1; y++)
        {
            for (var x = (int)cx - reach; x <= (int)cx + reach + 1; x++)
            {
                if (x < 0 || y < 0 || x >= Size || y >= Size)
                {
                    continue;
                }

                var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
                var cover = Math.Clamp(dotRadius - d, 0f, 1f) * alpha;
                if (cover > 0f)
                {
                    Put(rgba, x, y, colour, cover);
                }
            }
        }
    }

    /// <summary>Blends <paramref name="colour"/> over the pixel by <paramref name="cover"/>.</summary>
    private static void Put(byte[] rgba, int x, int y, Colour colour, float cover)
    {
        var i = ((y * Size) + x) * 4;
        rgba[i] = Blend(rgba[i], colour.R, cover);
        rgba[i + 1] = Blend(rgba[i + 1], colour.G, cover);
        rgba[i + 2] = Blend(rgba[i + 2], colour.B, cover);
        rgba[i + 3] = 255;
    }

    private static byte Blend(byte under, float over, float cover) =>
        (byte)Math.Clamp((int)MathF.Round((under * (1f - cover)) + (over * 255f * cover)), 0, 255);

    private static Colour Scale(Colour c, float k) => new(c.R * k, c.G * k, c.B * k);

    private static Colour Mix(Colour a, Colour b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));

    private static Colour FromHsv(float h, float s, float v)
    {
        var k = h * 6f;
        var f = k - MathF.Floor(k);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return ((int)MathF.Floor(k) % 6) switch
        {
            0 => new Colour(v, t, p),
            1 => new Colour(q, v, p),
            2 => new Colour(p, v, t),
            3 => new Colour(p, q, v),
            4 => new Colour(t, p, v),
            _ => new Colour(v, p, q),
        };
    }
}
