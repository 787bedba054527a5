namespace Beatbout.Engine;

/// <summary>A range of floats to draw from, both ends included; Min == Max gives a fixed value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>The range holding only <paramref name="value"/>.</summary>
    public static FloatRange Fixed(float value) => new(value, value);

    public static implicit operator FloatRange(float value) => Fixed(value);

    /// <summary>A value drawn from the range (no draw is taken when the range is a single value).</summary>
    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
