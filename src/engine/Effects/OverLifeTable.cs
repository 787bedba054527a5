namespace Beatbout.Engine;

/// <summary>
/// A curve and a colour ramp sampled at even steps over 0..1 and read back with linear blending, so
/// thousands of particles a frame read their over-life values without walking keys. Exact for
/// piecewise-linear data whose keys fall on the steps; off by a hair elsewhere, which nobody sees.
/// </summary>
internal sealed class OverLifeTable
{
    private const int Steps = 64;

    /// <summary>No size and no colour over life.</summary>
    public static readonly OverLifeTable None = new(null, null);

    // Never written after baking, so effects copied from one prototype share their tables.
    private readonly float[]? sizes;
    private readonly Colour[]? colours;

    private OverLifeTable(float[]? sizes, Colour[]? colours)
    {
        this.sizes = sizes;
        this.colours = colours;
    }

    public bool HasSize => sizes is not null;

    public bool HasColour => colours is not null;

    /// <summary>This table with its sizes sampled from <paramref name="size"/> (none for null).</summary>
    public OverLifeTable WithSize(Curve? size)
    {
        if (size is null)
        {
            return new OverLifeTable(null, colours);
        }

        var baked = new float[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            baked[i] = size.Evaluate(i / (float)Steps);
        }

        return new OverLifeTable(baked, colours);
    }

    /// <summary>This table with its colours sampled from <paramref name="colour"/> (none for null).</summary>
    public OverLifeTable WithColour(ColourRamp? colour)
    {
        if (colour is null)
        {
            return new OverLifeTable(sizes, null);
        }

        var baked = new Colour[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            baked[i] = colour.Evaluate(i / (float)Steps);
        }

        return new OverLifeTable(sizes, baked);
    }

    public float Size(float t)
    {
        var (i, f) = Locate(t);
        var a = sizes![i];
        return a + ((sizes[i + 1] - a) * f);
    }

    public Colour Colour(float t)
    {
        var (i, f) = Locate(t);
        ref readonly var a = ref colours![i];
        ref readonly var b = ref colours[i + 1];
        return new Colour(a.R + ((b.R - a.R) * f), a.G + ((b.G - a.G) * f), a.B + ((b.B - a.B) * f), a.A + ((b.A - a.A) * f));
    }

    private static (int Index, float Fraction) Locate(float t)
    {
        var x = Math.Clamp(t, 0f, 1f) * Steps;
        var i = Math.Min((int)x, Steps - 1);
        return (i, x - i);
    }
}
