namespace Beatbout.Engine;

/// <summary>
/// Draws a line or paragraph of text inside its object's rectangle. The layout fits the text to the rectangle
/// (<see cref="Fit"/>): too wide or too tall, the letters shrink and wrapped lines break again; a text that still
/// does not fit is cut with an ellipsis and <see cref="IsShortened"/> says so. What is drawn is
/// <see cref="ShownText"/> at <see cref="ShownSize"/>, already broken into lines.
/// </summary>
public sealed class TextLabel : Component
{
    private const float ShrinkStep = 0.94f;
    private const string Ellipsis = "\u2026";

    private FitKey fittedFor;
    private string shownText = string.Empty;
    private float shownSize;
    private bool shortened;
    private UiRectangle? textArea;

    public string Text { get; set; } = string.Empty;

    /// <summary>Line height of the letters in canvas units.</summary>
    public float Size { get; set; } = 40f;

    public Colour Colour { get; set; } = Colour.White;

    public HorizontalAlignment Horizontal { get; set; } = HorizontalAlignment.Centre;

    public VerticalAlignment Vertical { get; set; } = VerticalAlignment.Middle;

    /// <summary>Breaks lines between words to fit the rectangle's width; otherwise only at '\n'.</summary>
    public bool Wrap { get; set; }

    /// <summary>The font file's name without extension in content/fonts, such as "DejaVuSans" or "DejaVuSans-Bold".</summary>
    public string Font { get; set; } = DefaultFont;

    public TextFit Fit { get; set; } = TextFit.Shrink;

    /// <summary>The smallest share of <see cref="Size"/> the letters shrink to before the text is cut.</summary>
    public float MinimumScale { get; set; } = 0.6f;

    /// <summary>The lines drawn, joined by '\n': <see cref="Text"/> as the last layout fitted it (the text itself before any layout).</summary>
    public string ShownText => IsFitted ? shownText : Text;

    /// <summary>The letters' line height as drawn, in canvas units.</summary>
    public float ShownSize => IsFitted ? shownSize : Size;

    /// <summary>True when the last layout had to cut the text (an ellipsis stands for the rest).</summary>
    public bool IsShortened => IsFitted && shortened;

    /// <summary>Where the letters go in window pixels, as measured by the last layout; null before one, or for an empty text.</summary>
    public UiRectangle? TextArea => IsFitted ? textArea : null;

    /// <summary>
    /// Where the letters were last drawn, in window pixels (the union of the lines' boxes), as the window reported
    /// it; null before the window drew it, or without a window. What checks of overlapping text compare.
    /// </summary>
    public UiRectangle? DrawnArea { get; private set; }

    private bool IsFitted => string.Equals(fittedFor.Text, Text, StringComparison.Ordinal) && fittedFor.Size == Size;

    /// <summary>The window's report of where it drew the letters (see <see cref="DrawnArea"/>).</summary>
    public void ReportDrawnArea(UiRectangle? area) => DrawnArea = area;

    /// <summary>Fits the text into <paramref name="box"/> (canvas units); the layout calls it, and redoes the work only when something changed.</summary>
    internal void FitInto(UiRectangle box, float scale, TextMeasure measure)
    {
        var key = new FitKey(Text, Size, Font, Wrap, Fit, MinimumScale, box, scale);
        var same = key == fittedFor;
        fittedFor = key;
        if (same)
        {
            return;
        }

        var text = Text ?? string.Empty;
        var size = Size;
        var lines = Lines(text, size, box.Width, measure);
        if (Fit == TextFit.Shrink && box.Width > 0f)
        {
            var smallest = Size * Math.Clamp(MinimumScale, 0.05f, 1f);
            while (!Fits(lines, size, box, measure) && size * ShrinkStep >= smallest)
            {
                size *= ShrinkStep;
                lines = Lines(text, size, box.Width, measure);
            }
        }

        shortened = false;
        if (Fit == TextFit.Shrink && box.Width > 0f && !Fits(lines, size, box, measure))
        {
            lines = Cut(lines, size, box, measure);
            shortened = true;
        }

        shownSize = size;
        shownText = lines.Count == 1 ? lines[0] : string.Join('\n', lines);
        textArea = AreaOf(lines, size, box, measure)?.Scaled(scale);
    }

    /// <summary>The height of <paramref name="lines"/> lines at <paramref name="size"/>: each line's step is 1.15 letters.</summary>
    public static float BlockHeight(int lines, float size) => size + ((Math.Max(1, lines) - 1) * size * 1.15f);

    private List<string> Lines(string text, float size, float width, TextMeasure measure) =>
        TextLines.Split(text, Wrap && width > 0f, width, line => measure.Width(line, Font, size));

    private bool Fits(List<string> lines, float size, UiRectangle box, TextMeasure measure)
    {
        if (lines.Count > 1 && BlockHeight(lines.Count, size) > box.Height + 0.5f)
        {
            return false;
        }

        foreach (var line in lines)
        {
            if (measure.Width(line, Font, size) > box.Width + 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>As many lines as the height holds (one at least), each cut to the width; an ellipsis marks what went.</summary>
    private List<string> Cut(List<string> lines, float size, UiRectangle box, TextMeasure measure)
    {
        var kept = lines.Count;
        while (kept > 1 && BlockHeight(kept, size) > box.Height + 0.5f)
        {
            kept--;
        }

        var cut = new List<string>(kept);
        for (var i = 0; i < kept; i++)
        {
            var dropped = i == kept - 1 && kept < lines.Count;
            cut.Add(CutLine(lines[i], dropped, size, box.Width, measure));
        }

        return cut;
    }

    private string CutLine(string line, bool endsEarly, float size, float width, TextMeasure measure)
    {
        if (!endsEarly && measure.Width(line, Font, size) <= width + 0.5f)
        {
            return line;
        }

        for (var length = line.Length; length > 0; length--)
        {
            var candidate = line[..length].TrimEnd() + Ellipsis;
            if (measure.Width(candidate, Font, size) <= width + 0.5f)
            {
                return candidate;
            }
        }

        return string.Empty;
    }

    /// <summary>Where the lines land in the box, aligned as the window draws them (canvas units); null when nothing shows.</summary>
    private UiRectangle? AreaOf(List<string> lines, float size, UiRectangle box, TextMeasure measure)
    {
        var height = BlockHeight(lines.Count, size);
        var top = Vertical switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.Bottom - height,
            _ => box.Y + ((box.Height - height) * 0.5f),
        };
        float? left = null, right = null, first = null, last = null;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Trim().Length == 0)
            {
                continue;
            }

            var width = measure.Width(lines[i], Font, size);
            var x = Horizontal switch
            {
                HorizontalAlignment.Left => box.X,
                HorizontalAlignment.Right => box.Right - width,
                _ => box.X + ((box.Width - width) * 0.5f),
            };
            var y = top + (i * size * 1.15f);
            left = MathF.Min(left ?? x, x);
            right = MathF.Max(right ?? x + width, x + width);
            first ??= y;
            last = y + size;
        }

        return left is null ? null : UiRectangle.FromEdges(left.Value, first!.Value, right!.Value, last!.Value);
    }

    public const string DefaultFont = "DejaVuSans";

    public const string BoldFont = "DejaVuSans-Bold";

    /// <summary>Everything a fit depends on: the same key, the same result.</summary>
    private readonly record struct FitKey(string? Text, float Size, string Font, bool Wrap, TextFit Fit, float MinimumScale, UiRectangle Box, float Scale);
}
