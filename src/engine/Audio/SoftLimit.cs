namespace Beatbout.Engine;

/// <summary>
/// The last stage of the device mix: music and effects together can add up past full scale, and a float sample
/// past ±1 is cut flat by the device (a crackle). Samples within ±<see cref="Knee"/> pass untouched; above it
/// they bend smoothly towards ±1 and never reach it, so a loud strike on a loud bar rounds off instead.
/// </summary>
public static class SoftLimit
{
    /// <summary>Where the bend starts; the songs are made to peak just under it.</summary>
    public const float Knee = 0.95f;

    private const float Headroom = 1f - Knee;

    /// <summary>How far past the knee the bend still follows its curve (in headrooms); beyond, it stays just under 1.</summary>
    private const float MostOver = 1000f;

    /// <summary>Bends every sample of <paramref name="samples"/> in place.</summary>
    public static void Apply(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = samples[i];
            if (sample > Knee || sample < -Knee)
            {
                samples[i] = Bend(sample);
            }
        }
    }

    /// <summary>
    /// One sample above the knee, bent by over / (1 + over): continuous, with the straight line's slope at the knee,
    /// and (unlike a hyperbolic tangent, which rounds to 1 in floats a little past it) always short of 1.
    /// </summary>
    public static float Bend(float sample)
    {
        var over = MathF.Min((MathF.Abs(sample) - Knee) / Headroom, MostOver);
        return MathF.CopySign(Knee + (Headroom * over / (1f + over)), sample);
    }
}
