namespace Beatbout.Engine;

/// <summary>
/// A value over time made of keys joined by cubic Hermite pieces (each piece uses the left key's out
/// tangent and the right key's in tangent). Before the first key and after the last the curve holds
/// their values; a curve without keys is 0 everywhere.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;

    public Curve(params IEnumerable<CurveKey> keys)
    {
        this.keys = ColourRamp.SortedByTime([.. keys], static k => k.Time);
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>The same value at every time.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>From (t0, v0) to (t1, v1), starting and ending flat (smoothstep-like).</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public float Evaluate(float t)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (float.IsNaN(t) || t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (t >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var upper = 1;
        while (keys[upper].Time < t)
        {
            upper++;
        }

        return Hermite(keys[upper - 1], keys[upper], t);
    }

    private static float Hermite(CurveKey a, CurveKey b, float t)
    {
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        var s = (t - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2 * s3) - (3 * s2) + 1;
        var h10 = s3 - (2 * s2) + s;
        var h01 = (-2 * s3) + (3 * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }
}
