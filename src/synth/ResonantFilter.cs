/// <summary>
/// A state-variable filter (trapezoidal form): stable under fast cut-off changes, so envelopes can
/// sweep it without zipper noise or blow-ups.
/// </summary>
internal struct ResonantFilter
{
    private double a1;
    private double a2;
    private double a3;
    private double k;
    private double ic1;
    private double ic2;

    /// <summary>Sets the cut-off in hertz (clamped below Nyquist) and the resonance Q (0.5 flat).</summary>
    public void Tune(double cutoffHz, double resonance, double sampleRate)
    {
        var limited = Math.Clamp(cutoffHz, 20.0, sampleRate * 0.45);
        var g = Math.Tan(Math.PI * limited / sampleRate);
        k = 1.0 / Math.Max(0.5, resonance);
        a1 = 1.0 / (1.0 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; returns the low-pass output.</summary>
    public double LowPass(double input)
    {
        Step(input, out _, out var low);
        return low;
    }

    public double BandPass(double input)
    {
        Step(input, out var band, out _);
        return band;
    }

    public double HighPass(double input)
    {
        Step(input, out var band, out var low);
        return input - k * band - low;
    }

    private void Step(double input, out double band, out double low)
    {
        var v3 = input - ic2;
        band = a1 * ic1 + a2 * v3;
        low = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * band - ic1;
        ic2 = 2 * low - ic2;
    }
}
