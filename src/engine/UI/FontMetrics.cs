using System.Buffers.Binary;

namespace Beatbout.Engine;

/// <summary>
/// How wide a TrueType font's letters are, read from the file's own tables (character map and horizontal
/// metrics), so a headless run measures text exactly as the window draws it. Sizes are the letters' line height
/// in any unit (ascent to descent, as the window's font loader takes it); each letter's advance is rounded down at
/// <see cref="RasterSize"/> pixels first, as the window's glyphs are.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The pixel height the window rasterises its fonts at; the advances it draws are whole pixels at this size.</summary>
    public const int RasterSize = 64;

    private readonly Dictionary<int, int> advances;
    private readonly int fallbackAdvance;

    private FontMetrics(Dictionary<int, int> advances, int fallbackAdvance)
    {
        this.advances = advances;
        this.fallbackAdvance = fallbackAdvance;
    }

    /// <summary>The font in <paramref name="path"/>; null (nothing thrown) when it is missing or is not a TrueType file this reads.</summary>
    public static FontMetrics? Load(string path)
    {
        try
        {
            return File.Exists(path) ? Parse(File.ReadAllBytes(path)) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The metrics of a font file's bytes; null when a table it needs is missing or damaged.</summary>
    public static FontMetrics? Parse(byte[] font)
    {
        ArgumentNullException.ThrowIfNull(font);
        try
        {
            return ParseTables(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
        catch (IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="size"/> (same unit out).</summary>
    public float Width(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var total = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            total += advances.TryGetValue(codepoint, out var advance) ? advance : fallbackAdvance;
        }

        return total * size / RasterSize;
    }

    private static FontMetrics? ParseTables(byte[] font)
    {
        var span = font.AsSpan();
        int tables = U16(span, 4);
        int cmap = -1, hhea = -1, hmtx = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(font, record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 8)..]);
            switch (tag)
            {
                case "cmap": cmap = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
            }
        }

        if (cmap < 0 || hhea < 0 || hmtx < 0)
        {
            return null;
        }

        var lineHeight = (short)U16(span, hhea + 4) - (short)U16(span, hhea + 6);
        int metricsCount = U16(span, hhea + 34);
        if (lineHeight <= 0 || metricsCount == 0)
        {
            return null;
        }

        var scale = RasterSize / (float)lineHeight;
        var advances = new Dictionary<int, int>();
        foreach (var (codepoint, glyph) in Glyphs(span, cmap))
        {
            advances[codepoint] = AdvanceOf(span, hmtx, metricsCount, glyph, scale);
        }

        return new FontMetrics(advances, AdvanceOf(span, hmtx, metricsCount, 0, scale));
    }

    /// <summary>A glyph's advance in whole pixels at <see cref="RasterSize"/> (glyphs past the metrics' count share the last one's).</summary>
    private static int AdvanceOf(ReadOnlySpan<byte> font, int hmtx, int metricsCount, int glyph, float scale) =>
        (int)(U16(font, hmtx + (4 * Math.Min(glyph, metricsCount - 1))) * scale);

    /// <summary>Every (codepoint, glyph) pair of the Unicode basic-plane character map (format 4).</summary>
    private static List<(int Codepoint, int Glyph)> Glyphs(ReadOnlySpan<byte> font, int cmap)
    {
        var pairs = new List<(int, int)>();
        int count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            var table = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 4)..]);
            if (((platform == 3 && encoding == 1) || platform == 0) && U16(font, table) == 4)
            {
                ReadFormat4(font, table, pairs);
                return pairs;
            }
        }

        return pairs;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, List<(int, int)> pairs)
    {
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(font, ends + (2 * s));
            int start = U16(font, starts + (2 * s));
            var delta = (short)U16(font, deltas + (2 * s));
            var rangeAt = rangeOffsets + (2 * s);
            int range = U16(font, rangeAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(font, rangeAt + range + (2 * (c - start)));
                if (range != 0 && glyph != 0)
                {
                    glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    pairs.Add((c, glyph));
                }
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
}
