namespace Beatbout.Engine;

/// <summary>
/// Measures text in the UI's fonts (the data folder's fonts/NAME.ttf) for the layout, headless or in the window
/// alike, so what fits is decided the same way everywhere. One per world: <see cref="Of"/> finds it in the services
/// or makes one from the world's <see cref="Assets"/>. A font it cannot read is measured at a little under two
/// thirds of the size a letter, which overestimates the fonts the game ships.
/// </summary>
public sealed class TextMeasure
{
    private readonly string? folder;
    private readonly Dictionary<string, FontMetrics?> fonts = new(StringComparer.Ordinal);

    /// <param name="fontFolder">The folder holding the TTF files; null measures every font by the estimate.</param>
    public TextMeasure(string? fontFolder)
    {
        folder = fontFolder;
    }

    public static TextMeasure Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var measure = world.Services.Find<TextMeasure>();
        if (measure is null)
        {
            var data = world.Services.Find<Assets>()?.DataFolder;
            measure = new TextMeasure(data is null ? null : Path.Combine(data, "fonts"));
            world.Services.Set(measure);
        }

        return measure;
    }

    /// <summary>The width of one line of <paramref name="text"/> in <paramref name="font"/> at <paramref name="size"/> (same unit out).</summary>
    public float Width(string text, string font, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        return MetricsOf(font) is { } metrics ? metrics.Width(text, size) : text.Length * size * 0.66f;
    }

    private FontMetrics? MetricsOf(string font)
    {
        if (!fonts.TryGetValue(font, out var metrics))
        {
            var safe = folder is not null && font.Length > 0 && font.IndexOfAny(['/', '\\']) < 0 && !font.Contains("..", StringComparison.Ordinal);
            metrics = safe ? FontMetrics.Load(Path.Combine(folder!, font + ".ttf")) : null;
            fonts[font] = metrics;
        }

        return metrics;
    }
}
