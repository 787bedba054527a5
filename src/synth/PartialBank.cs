using System.Runtime.CompilerServices;

/// <summary>
/// Sine partials as damped rotations: each sample turns every partial's phasor by its frequency and
/// shrinks it by its decay, four multiplications a partial. A change of pitch re-aims the rotations
/// without touching the phasors, so bends and vibrato glide without clicks.
/// </summary>
internal ref struct PartialBank
{
    // Partials above this are left out: they cost time and add little but hiss.
    private const double HighestPartialHz = 14000;

    private readonly Span<double> x;
    private readonly Span<double> y;
    private readonly Span<double> cosines;
    private readonly Span<double> sines;
    private readonly Span<double> ratios;
    private readonly Span<double> damping;
    private readonly Span<double> levels;
    private readonly int count;
    private double tunedStep;

    /// <summary>Sets up the partials of <paramref name="patch"/> for a note; the spans hold at least <see cref="Needed"/> values.</summary>
    public PartialBank(InstrumentPatch patch, double frequency, double velocity, double decayScale, double rate, Span<double> scratch)
    {
        var set = patch.Partials ?? new PartialSet([1], [1], [0]);
        var voices = Math.Clamp(patch.Voices, 1, 2);
        var size = set.Ratios.Length * voices;
        x = scratch[..size];
        y = scratch.Slice(size, size);
        cosines = scratch.Slice(2 * size, size);
        sines = scratch.Slice(3 * size, size);
        ratios = scratch.Slice(4 * size, size);
        damping = scratch.Slice(5 * size, size);
        levels = scratch.Slice(6 * size, size);
        count = 0;
        for (var v = 0; v < voices; v++)
        {
            var detune = voices == 1 ? 1.0 : Math.Pow(2.0, (v == 0 ? -0.5 : 0.5) * patch.DetuneCents / 1200.0);
            for (var k = 0; k < set.Ratios.Length; k++)
            {
                var ratio = set.Ratios[k] * detune;
                if (ratio * frequency > Math.Min(HighestPartialHz, 0.45 * rate))
                {
                    continue;
                }

                var decay = set.Decays[k] * decayScale;
                ratios[count] = ratio;
                damping[count] = decay > 0 ? Math.Exp(-1.0 / (decay * rate)) : 1.0;
                // Softer strikes lose the upper partials first, as a felt hammer or a soft mallet does.
                levels[count] = set.Levels[k] / voices * Math.Exp(-patch.VelocityBrightness * (1 - velocity) * (set.Ratios[k] - 1) / 4);
                x[count] = 1;
                y[count] = 0;
                count++;
            }
        }

        tunedStep = double.NaN;
    }

    /// <summary>Values of scratch a patch needs.</summary>
    public static int Needed(InstrumentPatch patch) => 7 * (patch.Partials?.Ratios.Length ?? 1) * Math.Clamp(patch.Voices, 1, 2);

    /// <summary>Points the partials at a fundamental of <paramref name="step"/> cycles a sample (only when it changed).</summary>
    public void Tune(double step)
    {
        if (step == tunedStep)
        {
            return;
        }

        tunedStep = step;
        for (var k = 0; k < count; k++)
        {
            var (sin, cos) = Math.SinCos(2 * Math.PI * step * ratios[k]);
            cosines[k] = cos * damping[k];
            sines[k] = sin * damping[k];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly double Next()
    {
        var sum = 0.0;
        for (var k = 0; k < count; k++)
        {
            var a = x[k];
            var b = y[k];
            x[k] = a * cosines[k] - b * sines[k];
            y[k] = a * sines[k] + b * cosines[k];
            sum += levels[k] * b;
        }

        return sum;
    }
}
