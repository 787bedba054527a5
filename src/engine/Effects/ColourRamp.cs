namespace Beatbout.Engine;

/// <summary>
/// A colour that changes over a 0..1 span (a life, a length): colour keys give RGB and alpha keys give
/// alpha, each blended linearly between its own neighbours. Keys are kept sorted by time; without
/// colour keys the RGB is white, without alpha keys the alpha is 1.
/// </summary>
public sealed class ColourRamp
{
    private readonly ColourKey[] colourKeys;
    private readonly AlphaKey[] alphaKeys;

    public ColourRamp(IEnumerable<ColourKey>? colourKeys = null, IEnumerable<AlphaKey>? alphaKeys = null)
    {
        this.colourKeys = SortedByTime([.. colourKeys ?? []], static k => k.Time);
        this.alphaKeys = SortedByTime([.. alphaKeys ?? []], static k => k.Time);
    }

    /// <summary>The keys in time order, equal times kept in the order given; keys given in order (the usual case) are taken as they are.</summary>
    internal static T[] SortedByTime<T>(T[] keys, Func<T, float> time)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (!(time(keys[i]) >= time(keys[i - 1])))
            {
                return [.. keys.OrderBy(time)];
            }
        }

        return keys;
    }

    public IReadOnlyList<ColourKey> ColourKeys => colourKeys;

    public IReadOnlyList<AlphaKey> AlphaKeys => alphaKeys;

    /// <summary>One colour (alpha included) all along.</summary>
    public static ColourRamp Solid(Colour colour) => Between(colour, colour);

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1, alpha included.</summary>
    public static ColourRamp Between(Colour start, Colour end) => new(
        [new ColourKey(0f, start), new ColourKey(1f, end)],
        [new AlphaKey(0f, start.A), new AlphaKey(1f, end.A)]);

    /// <summary>The colour at <paramref name="t"/>, clamped to 0..1; the end keys hold before and after them.</summary>
    public Colour Evaluate(float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        var (r, g, b) = EvaluateColour(t);
        return new Colour(r, g, b, EvaluateAlpha(t));
    }

    private (float R, float G, float B) EvaluateColour(float t)
    {
        if (colourKeys.Length == 0)
        {
            return (1f, 1f, 1f);
        }

        var upper = 0;
        while (upper < colourKeys.Length && colourKeys[upper].Time < t)
        {
            upper++;
        }

        if (upper == 0)
        {
            return Rgb(colourKeys[0].Colour);
        }

        if (upper == colourKeys.Length)
        {
            return Rgb(colourKeys[^1].Colour);
        }

        var a = colourKeys[upper - 1];
        var b = colourKeys[upper];
        return Rgb(Colour.Lerp(a.Colour, b.Colour, Fraction(a.Time, b.Time, t)));
    }

    private float EvaluateAlpha(float t)
    {
        if (alphaKeys.Length == 0)
        {
            return 1f;
        }

        var upper = 0;
        while (upper < alphaKeys.Length && alphaKeys[upper].Time < t)
        {
            upper++;
        }

        if (upper == 0)
        {
            return alphaKeys[0].Alpha;
        }

        if (upper == alphaKeys.Length)
        {
            return alphaKeys[^1].Alpha;
        }

        var a = alphaKeys[upper - 1];
        var b = alphaKeys[upper];
        return a.Alpha + ((b.Alpha - a.Alpha) * Fraction(a.Time, b.Time, t));
    }

    private static float Fraction(float from, float to, float t) => to > from ? (t - from) / (to - from) : 1f;

    private static (float R, float G, float B) Rgb(Colour c) => (c.R, c.G, c.B);
}
