namespace Beatbout.Engine;

/// <summary>
/// A curve and a colour ramp sampled at even steps over 0..1 and read back with linear blending, so
/// thousands of particles a frame read their over-life values without walking keys. Exact for
/// piecewise-linear data whose keys fall on the steps; off by a hair elsewhere, which nobody sees.
/// </summary>
internal sealed class OverLifeTable
{
    private const int Steps = 64;
    private readonly float[] sizes = new float[Steps + 1];
    private readonly Colour[] colours = new Colour[Steps + 1];

    public bool HasSize { get; private set; }

    public bool HasColour { get; private set; }

    public void Bake(Curve? size)
    {
        HasSize = size is not null;
        for (var i = 0; i <= Steps && size is not null; i++)
        {
            sizes[i] = size.Evaluate(i / (float)Steps);
        }
    }

    public void Bake(ColourRamp? colour)
    {
        HasColour = colour is not null;
        for (var i = 0; i <= Steps && colour is not null; i++)
        {
            colours[i] = colour.Evaluate(i / (float)Steps);
        }
    }

    public float Size(float t)
    {
        var (i, f) = Locate(t);
        var a = sizes[i];
        return a + ((sizes[i + 1] - a) * f);
    }

    public Colour Colour(float t)
    {
        var (i, f) = Locate(t);
        ref readonly var a = ref colours[i];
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
