using System.Numerics;
using Beatbout.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>Draws aligned, optionally wrapped text inside a rectangle in window pixels.</summary>
internal sealed class UiTextPainter(UiFonts fonts)
{
    private const float LineStep = 1.15f;

    /// <summary>Draws the text; returns where the letters went (the union of the lines' boxes), or null when nothing was drawn.</summary>
    public UiRectangle? Draw(string content, string fontName, float sizePixels, UiRectangle area, HorizontalAlignment horizontal, VerticalAlignment vertical, bool wrap, Color colour)
    {
        if (content.Length == 0 || sizePixels <= 0f || colour.A == 0)
        {
            return null;
        }

        var font = fonts.Get(fontName);
        var spacing = UiFonts.IsFallback(font) ? sizePixels / 10f : 0f;
        var lines = TextLines.Split(content, wrap, area.Width, line => Rl.MeasureTextEx(font, line, sizePixels, spacing).X);
        var blockHeight = sizePixels + ((lines.Count - 1) * sizePixels * LineStep);
        var y = vertical switch
        {
            VerticalAlignment.Top => area.Y,
            VerticalAlignment.Bottom => area.Bottom - blockHeight,
            _ => area.Y + ((area.Height - blockHeight) * 0.5f),
        };

        UiRectangle? drawn = null;
        foreach (var line in lines)
        {
            var width = Rl.MeasureTextEx(font, line, sizePixels, spacing).X;
            var x = horizontal switch
            {
                HorizontalAlignment.Left => area.X,
                HorizontalAlignment.Right => area.Right - width,
                _ => area.X + ((area.Width - width) * 0.5f),
            };

            // Whole pixels keep the glyphs from shimmering as things move.
            Rl.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), sizePixels, spacing, colour);
            if (line.Trim().Length > 0)
            {
                var box = new UiRectangle(x, y, width, sizePixels);
                drawn = drawn is { } sofar ? UiRectangle.FromEdges(MathF.Min(sofar.Left, box.Left), MathF.Min(sofar.Top, box.Top), MathF.Max(sofar.Right, box.Right), MathF.Max(sofar.Bottom, box.Bottom)) : box;
            }

            y += sizePixels * LineStep;
        }

        return drawn;
    }
}
