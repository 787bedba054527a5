using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Draws aligned, optionally wrapped text inside a rectangle in window pixels. A text is split into lines,
/// encoded for raylib and measured once, then kept while it is drawn: a label that shows the same text frame
/// after frame costs no splitting, no string conversion and no allocation.
/// </summary>
internal sealed class UiTextPainter(UiFonts fonts)
{
    private const float LineStep = 1.15f;

    /// <summary>Past this many texts the cache starts afresh: texts that changed every frame would otherwise pile up.</summary>
    private const int MostKept = 512;

    private readonly Dictionary<TextKey, PreparedText> prepared = [];

    /// <summary>Draws the text; returns where the letters went (the union of the lines' boxes), or null when nothing was drawn.</summary>
    public UiRectangle? Draw(string content, string fontName, float sizePixels, UiRectangle area, HorizontalAlignment horizontal, VerticalAlignment vertical, bool wrap, Color colour)
    {
        if (content.Length == 0 || sizePixels <= 0f || colour.A == 0)
        {
            return null;
        }

        var font = fonts.Get(fontName);
        var spacing = UiFonts.IsFallback(font) ? sizePixels / 10f : 0f;
        var text = Prepare(new TextKey(content, fontName, sizePixels, wrap ? area.Width : -1f), font, spacing);
        var blockHeight = sizePixels + ((text.Lines.Length - 1) * sizePixels * LineStep);
        var y = vertical switch
        {
            VerticalAlignment.Top => area.Y,
            VerticalAlignment.Bottom => area.Bottom - blockHeight,
            _ => area.Y + ((area.Height - blockHeight) * 0.5f),
        };

        UiRectangle? drawn = null;
        for (var i = 0; i < text.Lines.Length; i++)
        {
            var width = text.Widths[i];
            var x = horizontal switch
            {
                HorizontalAlignment.Left => area.X,
                HorizontalAlignment.Right => area.Right - width,
                _ => area.X + ((area.Width - width) * 0.5f),
            };

            // Whole pixels keep the glyphs from shimmering as things move.
            DrawLine(font, text.Lines[i], new Vector2(MathF.Round(x), MathF.Round(y)), sizePixels, spacing, colour);
            if (!text.Blank[i])
            {
                var box = new UiRectangle(x, y, width, sizePixels);
                drawn = drawn is { } sofar ? UiRectangle.FromEdges(MathF.Min(sofar.Left, box.Left), MathF.Min(sofar.Top, box.Top), MathF.Max(sofar.Right, box.Right), MathF.Max(sofar.Bottom, box.Bottom)) : box;
            }

            y += sizePixels * LineStep;
        }

        return drawn;
    }

    private PreparedText Prepare(TextKey key, Font font, float spacing)
    {
        if (prepared.TryGetValue(key, out var found))
        {
            return found;
        }

        if (prepared.Count >= MostKept)
        {
            prepared.Clear();
        }

        var text = Split(key, font, spacing);
        prepared[key] = text;
        return text;
    }

    /// <summary>A method of its own: the measuring lambda's captures would otherwise be allocated on every call, hit or miss.</summary>
    private static PreparedText Split(TextKey key, Font font, float spacing)
    {
        var size = key.SizePixels;
        var lines = key.WrapWidth >= 0f
            ? TextLines.Split(key.Content, wrap: true, key.WrapWidth, line => Measure(font, Encode(line), size, spacing))
            : TextLines.Split(key.Content, wrap: false, 0f, static _ => 0f);
        var encoded = new byte[lines.Count][];
        var widths = new float[lines.Count];
        var blank = new bool[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            encoded[i] = Encode(lines[i]);
            widths[i] = Measure(font, encoded[i], size, spacing);
            blank[i] = lines[i].Trim().Length == 0;
        }

        return new PreparedText(encoded, widths, blank);
    }

    /// <summary>UTF-8 with the closing zero raylib reads up to.</summary>
    private static byte[] Encode(string line)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        return bytes;
    }

    private static unsafe float Measure(Font font, byte[] line, float size, float spacing)
    {
        fixed (byte* text = line)
        {
            return Rl.MeasureTextEx(font, (sbyte*)text, size, spacing).X;
        }
    }

    private static unsafe void DrawLine(Font font, byte[] line, Vector2 position, float size, float spacing, Color colour)
    {
        fixed (byte* text = line)
        {
            Rl.DrawTextEx(font, (sbyte*)text, position, size, spacing, colour);
        }
    }

    /// <summary>One text as drawn: its content, font, size and the width it wraps at (negative: no wrapping).</summary>
    private readonly record struct TextKey(string Content, string FontName, float SizePixels, float WrapWidth);

    /// <summary>The lines as raylib reads them, their widths in pixels, and which show no letters (they widen no drawn box).</summary>
    private sealed record PreparedText(byte[][] Lines, float[] Widths, bool[] Blank);
}
