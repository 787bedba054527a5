namespace Beatbout.Engine;

/// <summary>
/// Draws its object's rectangle with a picture, or with plain <see cref="Tint"/> when it has none.
/// </summary>
public sealed class Image : Component
{
    private float fillAmount = 1f;

    /// <summary>Stretched over the rectangle; null draws a plain rectangle of <see cref="Tint"/>.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Multiplies the picture's colours (or is the colour, without a picture).</summary>
    public Colour Tint { get; set; } = Colour.White;

    public FillMethod FillMethod { get; set; }

    /// <summary>Fraction shown by <see cref="FillMethod"/>, clamped to 0..1 (NaN reads as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A horizontal fill grows from the right edge instead of the left.</summary>
    public bool FillFromRight { get; set; }

    /// <summary>Draws the picture as large as fits without stretching, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounds a plain rectangle's corners, in canvas units; pictures keep square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Catches presses that reach it so nothing behind it gets them (a panel's background).</summary>
    public bool BlocksPresses { get; set; }

    /// <summary>Where the picture lands inside <paramref name="rect"/>, honouring <see cref="PreserveAspect"/>.</summary>
    public UiRectangle PictureArea(UiRectangle rect)
    {
        if (!PreserveAspect || Picture is null || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var scale = MathF.Min(rect.Width / Picture.Width, rect.Height / Picture.Height);
        var width = Picture.Width * scale;
        var height = Picture.Height * scale;
        return new UiRectangle(rect.X + ((rect.Width - width) * 0.5f), rect.Y + ((rect.Height - height) * 0.5f), width, height);
    }
}
