/// <summary>Cheap band-limited oscillator pieces shared by the voices and drums.</summary>
internal static class Waveforms
{
    private const int SineSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    /// <summary>sin(2π·phase) for phase in cycles (any real value), by table with linear interpolation.</summary>
    public static double Sine(double phase)
    {
        var position = (phase - Math.Floor(phase)) * SineSize;
        var index = (int)position;
        var fraction = position - index;
        var a = SineTable[index];
        return a + (SineTable[index + 1] - a) * fraction;
    }

    /// <summary>Band-limited sawtooth from phase 0..1 with increment <paramref name="step"/> cycles per sample.</summary>
    public static double Saw(double phase, double step) => 2.0 * phase - 1.0 - Blep(phase, step);

    /// <summary>Band-limited square (half duty) from phase 0..1.</summary>
    public static double Square(double phase, double step)
    {
        var shifted = phase + 0.5;
        if (shifted >= 1.0)
        {
            shifted -= 1.0;
        }

        var value = phase < 0.5 ? 1.0 : -1.0;
        return value + Blep(phase, step) - Blep(shifted, step);
    }

    /// <summary>MIDI pitch to hertz (A4 = 69 = 440 Hz).</summary>
    public static double Frequency(double pitch) => 440.0 * Math.Pow(2.0, (pitch - 69.0) / 12.0);

    /// <summary>The loudness curve of MIDI velocity: soft notes fall off faster than linearly.</summary>
    public static double VelocityGain(int velocity)
    {
        var v = Math.Clamp(velocity, 0, 127) / 127.0;
        return v * Math.Sqrt(v);
    }

    // Polynomial correction around the wrap of the phase; removes most of the aliasing of a naive saw.
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0.0;
    }

    private static float[] BuildSine()
    {
        var table = new float[SineSize + 1];
        for (var i = 0; i <= SineSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / SineSize);
        }

        return table;
    }
}
