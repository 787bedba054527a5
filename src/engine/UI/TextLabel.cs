namespace Beatbout.Engine;

/// <summary>Draws a line or paragraph of text inside its object's rectangle.</summary>
public sealed class TextLabel : Component
{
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

    /// <summary>
    /// Where the letters were last drawn, in window pixels (the union of the lines' boxes), as the window reported
    /// it; null before the window drew it, or without a window. What checks of overlapping text compare.
    /// </summary>
    public UiRectangle? DrawnArea { get; private set; }

    /// <summary>The window's report of where it drew the letters (see <see cref="DrawnArea"/>).</summary>
    public void ReportDrawnArea(UiRectangle? area) => DrawnArea = area;

    public const string DefaultFont = "DejaVuSans";

    public const string BoldFont = "DejaVuSans-Bold";
}
