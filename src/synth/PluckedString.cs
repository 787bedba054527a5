using System.Runtime.CompilerServices;

/// <summary>
/// A plucked string: a burst of noise, shaped like a pick's strike at a point along the string, circulates
/// in a delay line one period long; each pass a gentle low-pass dulls it and a loss sets its ring time, so
/// the upper harmonics die first as on a real string. The delay is read between samples, so any pitch and
/// any bend is in tune.
/// </summary>
internal struct PluckedString
{
    private readonly float[] line;
    private readonly double smoothing;
    private readonly double feedback;
    private readonly double filterDelay;
    private int write;
    private double last;

    /// <param name="line">Scratch of at least <see cref="LineLength"/> samples for the lowest frequency the note bends to.</param>
    public PluckedString(InstrumentPatch patch, double frequency, double velocity, double decayScale, double rate, float[] line, uint seed)
    {
        this.line = line;
        smoothing = 0.7 * (1 - Math.Clamp(patch.StringBrightness, 0, 1));
        var w = 2 * Math.PI * frequency / rate;
        // The loop filter delays and dulls the fundamental a little; both are made good so the note keeps pitch and ring time.
        filterDelay = Math.Atan2(smoothing * Math.Sin(w), 1 - smoothing * Math.Cos(w)) / w;
        var filterGain = (1 - smoothing) / Math.Sqrt(1 - 2 * smoothing * Math.Cos(w) + smoothing * smoothing);
        var ring = Math.Max(0.01, patch.StringRingSeconds * decayScale);
        feedback = Math.Min(0.99999, Math.Pow(10, -3 / (ring * frequency)) / filterGain);
        var period = Math.Max(2, (int)Math.Round(rate / frequency));
        Excite(patch, velocity, period, seed);
        write = period;
        last = 0;
    }

    /// <summary>Samples of delay line a note of <paramref name="lowestFrequency"/> needs.</summary>
    public static int LineLength(double lowestFrequency, double rate) => (int)Math.Ceiling(rate / Math.Max(1, lowestFrequency)) + 8;

    /// <summary>The next sample for a period of <paramref name="periodSamples"/> (the rate over the sounding frequency).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next(double periodSamples)
    {
        var size = line.Length;
        var delay = Math.Clamp(periodSamples - filterDelay, 2.0, size - 4);
        var position = write - delay;
        if (position < 0)
        {
            position += size;
        }

        var index = (int)position;
        var fraction = position - index;
        var a = line[index];
        var b = line[index + 1 == size ? 0 : index + 1];
        var delayed = a + (b - a) * fraction;
        last = (1 - smoothing) * delayed + smoothing * last;
        var output = last * feedback;
        line[write] = (float)output;
        write = write + 1 == size ? 0 : write + 1;
        return output;
    }

    // Noise, dulled by a soft pluck, with the notch of the point it is plucked at, and no offset left in it.
    private readonly void Excite(InstrumentPatch patch, double velocity, int period, uint seed)
    {
        Array.Clear(line);
        var noise = new NoiseSource(seed);
        var brightness = Math.Clamp(patch.PickBrightness * (0.55 + 0.45 * velocity), 0.02, 1);
        var smooth = 0.0;
        var mean = 0.0;
        for (var i = 0; i < period; i++)
        {
            smooth += (noise.Next() - smooth) * brightness;
            line[i] = (float)smooth;
        }

        var pick = Math.Max(1, (int)(Math.Clamp(patch.PickPosition, 0.01, 0.5) * period));
        for (var i = period - 1; i >= pick; i--)
        {
            line[i] -= line[i - pick];
        }

        for (var i = 0; i < period; i++)
        {
            mean += line[i];
        }

        mean /= period;
        var peak = 0.0;
        for (var i = 0; i < period; i++)
        {
            line[i] -= (float)mean;
            peak = Math.Max(peak, Math.Abs(line[i]));
        }

        // Every pluck starts at full scale; the velocity sets its level later, as for every other voice.
        var scale = peak > 0 ? (float)(1 / peak) : 0f;
        for (var i = 0; i < period; i++)
        {
            line[i] *= scale;
        }
    }
}
