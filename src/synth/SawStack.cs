using System.Runtime.CompilerServices;

/// <summary>
/// One to four band-limited saw or pulse oscillators, detuned across <see cref="InstrumentPatch.DetuneCents"/>;
/// on a wide patch the odd ones go right and the even ones left.
/// </summary>
internal ref struct SawStack
{
    private readonly Span<double> phases;
    private readonly Span<double> ratios;
    private readonly float[] table;
    private readonly bool pulse;
    private readonly double width;
    private readonly bool wide;

    public SawStack(InstrumentPatch patch, int pitch, double highestFrequency, Span<double> phases, Span<double> ratios)
    {
        var voices = phases.Length;
        this.phases = phases;
        this.ratios = ratios;
        table = Waveforms.SawTableFor(highestFrequency * 1.03);
        pulse = patch.Source == VoiceSource.Pulse;
        width = Math.Clamp(patch.PulseWidth, 0.02, 0.98);
        wide = patch.Wide;
        for (var v = 0; v < voices; v++)
        {
            var spread = voices == 1 ? 0.0 : 2.0 * v / (voices - 1) - 1.0;
            ratios[v] = Math.Pow(2.0, spread * patch.DetuneCents / 1200.0);
            // Different start phases per voice avoid a hard, phasey onset of stacked saws.
            phases[v] = voices == 1 ? 0.0 : (0.137 + 0.618 * v + pitch * 0.071) % 1.0;
        }
    }

    /// <summary>Advances every oscillator by <paramref name="step"/> cycles and sums them per side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Next(double step, out double left, out double right)
    {
        left = 0;
        right = 0;
        for (var v = 0; v < phases.Length; v++)
        {
            var phase = phases[v];
            var value = Waveforms.Read(table, phase);
            if (pulse)
            {
                // A pulse is a saw minus the same saw a width of a cycle later.
                value -= Waveforms.Read(table, phase + width);
            }

            var advanced = phase + step * ratios[v];
            phases[v] = advanced >= 1.0 ? advanced - 1.0 : advanced;
            if (wide && (v & 1) == 1)
            {
                right += value;
            }
            else
            {
                left += value;
            }
        }
    }
}
