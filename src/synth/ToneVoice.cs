using System.Runtime.CompilerServices;

/// <summary>
/// Renders one tonal note into scratch buffers: oscillators, a resonant low-pass with its own envelope
/// and an ADSR amplitude envelope whose shortest attack and release keep note edges click-free.
/// </summary>
internal static class ToneVoice
{
    private const int FilterUpdateInterval = 16;
    private const double ShortestAttack = 0.002;
    private const double ShortestRelease = 0.008;
    private const double ShortestNote = 0.02;
    private const double VibratoRate = 5.5;

    /// <summary>Samples a note of this patch needs, release included.</summary>
    public static int Length(in SynthNote note, InstrumentPatch patch, int sampleRate) =>
        (int)Math.Ceiling((Math.Max(ShortestNote, note.Duration) + Math.Max(ShortestRelease, patch.Release)) * sampleRate) + 1;

    /// <summary>
    /// Writes the note into <paramref name="left"/> (and <paramref name="right"/> for wide patches, else
    /// leaves it alone) from index 0; returns the number of samples written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Render(in SynthNote note, InstrumentPatch patch, float[] left, float[] right, int sampleRate)
    {
        var length = Length(note, patch, sampleRate);
        var pitch = note.Pitch;
        while (pitch < patch.LowestPitch)
        {
            pitch += 12;
        }

        var frequency = Waveforms.Frequency(pitch);
        var velocity = Waveforms.VelocityGain(note.Velocity);
        var amplitude = patch.Gain * velocity;
        var rate = (double)sampleRate;

        var envelope = new AmplitudeEnvelope(
            Math.Max(ShortestAttack, patch.Attack) * rate,
            Math.Exp(-1.0 / (Math.Max(0.001, patch.Decay) * rate)),
            patch.Sustain,
            (int)(Math.Max(ShortestNote, note.Duration) * rate),
            Math.Max(ShortestRelease, patch.Release) * rate);
        var filterFactor = Math.Exp(-1.0 / (Math.Max(0.001, patch.CutoffEnvelopeDecay) * rate));
        // Brighter notes for higher pitches, as a real instrument's overtones follow its note.
        var keyTracking = Math.Sqrt(frequency / 261.6);
        var cutoffBase = patch.CutoffHz * keyTracking;
        var cutoffSweep = patch.CutoffEnvelopeHz * (0.4 + 0.6 * velocity) * keyTracking;

        var voices = Math.Clamp(patch.Voices, 1, 4);
        Span<double> phases = stackalloc double[voices];
        Span<double> ratios = stackalloc double[voices];
        var table = Waveforms.SawTableFor(frequency * 1.03);
        var square = patch.Shape == OscillatorShape.Pulse;
        for (var v = 0; v < voices; v++)
        {
            var spread = voices == 1 ? 0.0 : 2.0 * v / (voices - 1) - 1.0;
            ratios[v] = Math.Pow(2.0, spread * patch.DetuneCents / 1200.0);
            // Different start phases per voice avoid a hard, phasey onset of stacked saws.
            phases[v] = voices == 1 ? 0.0 : (0.137 + 0.618 * v + pitch * 0.071) % 1.0;
        }

        var filterLeft = default(ResonantFilter);
        var filterRight = default(ResonantFilter);
        var subPhase = 0.0;
        var modulatorPhase = 0.0;
        var filterLevel = 1.0;
        var baseStep = frequency / rate;
        var wide = patch.Wide;

        for (var i = 0; i < length; i++)
        {
            if (i % FilterUpdateInterval == 0)
            {
                var cutoff = cutoffBase + cutoffSweep * filterLevel;
                filterLeft.Tune(cutoff, patch.Resonance, rate);
                filterRight.Tune(cutoff, patch.Resonance, rate);
            }

            var level = envelope.Next(i);
            filterLevel *= filterFactor;
            var step = baseStep * Vibrato(i, patch, rate);

            double sumLeft = 0, sumRight = 0;
            if (patch.Shape == OscillatorShape.FrequencyModulatedSine)
            {
                var time = i / rate;
                var index = (0.3 + 1.6 * velocity) * Math.Exp(-time * 3.0);
                sumLeft = Waveforms.Sine(phases[0] + index * Waveforms.Sine(modulatorPhase));
                modulatorPhase += step;
                phases[0] = Wrap(phases[0] + step);
            }
            else
            {
                for (var v = 0; v < voices; v++)
                {
                    var phase = phases[v];
                    var value = Waveforms.Read(table, phase);
                    if (square)
                    {
                        // A square is a saw minus the same saw half a cycle later.
                        value -= Waveforms.Read(table, phase + 0.5);
                    }

                    phases[v] = Wrap(phase + step * ratios[v]);
                    if (wide && (v & 1) == 1)
                    {
                        sumRight += value;
                    }
                    else
                    {
                        sumLeft += value;
                    }
                }
            }

            if (patch.SubOctaveLevel > 0)
            {
                var sub = patch.SubOctaveLevel * Waveforms.Sine(subPhase);
                subPhase += step * 0.5;
                sumLeft += sub;
                sumRight += sub;
            }

            var gain = amplitude * level;
            if (wide)
            {
                left[i] = (float)(filterLeft.LowPass(sumLeft) * gain);
                right[i] = (float)(filterRight.LowPass(sumRight) * gain);
            }
            else
            {
                left[i] = (float)(filterLeft.LowPass(sumLeft) * gain);
            }
        }

        return length;
    }

    private static double Wrap(double phase) => phase >= 1.0 ? phase - 1.0 : phase;

    private static double Vibrato(int i, InstrumentPatch patch, double rate)
    {
        if (patch.VibratoSemitones <= 0)
        {
            return 1.0;
        }

        var time = i / rate;
        var depth = patch.VibratoSemitones * Math.Clamp((time - patch.VibratoDelay) / 0.3, 0.0, 1.0);
        if (depth <= 0)
        {
            return 1.0;
        }

        // 2^(x/12) ≈ 1 + x·ln2/12 for the fraction of a semitone a vibrato uses.
        return 1.0 + depth * 0.05776 * Waveforms.Sine(time * VibratoRate);
    }
}
