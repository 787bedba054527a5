using System.Runtime.CompilerServices;

/// <summary>
/// Renders one tonal note into scratch buffers: the patch's source (oscillators, partials, a plucked string
/// or tuned noise) with its breath and strike noise and drive, a filter (a resonant low-pass with its own
/// envelope, or vowel formants), then the amplitude envelope with tremolo. Pitch follows the note's bend,
/// vibrato and the patch's glide. The shortest attack and release keep note edges click-free.
/// </summary>
internal static class ToneVoice
{
    private const int ControlInterval = 16;
    private const double ShortestAttack = 0.002;
    private const double ShortestRelease = 0.008;
    private const double ShortestNote = 0.02;
    private const double MiddleC = 261.6;
    // A sound cut at its longest ring time fades over this, so it never ends on a step.
    private const double RingFade = 0.01;

    /// <summary>Frames a note of this patch sounds: held for <paramref name="heldFrames"/>, then released, at most its ring time.</summary>
    public static int Length(InstrumentPatch patch, int pitch, int heldFrames)
    {
        var rate = (double)SongRenderer.SampleRate;
        var length = HeldFrames(heldFrames) + Math.Max(ShortestRelease, patch.Release) * rate;
        if (patch.RingSeconds > 0)
        {
            var ring = (Math.Max(ShortestAttack, patch.Attack) + patch.RingSeconds * DecayScale(patch, Sounding(patch, pitch))) * rate;
            length = Math.Min(length, Math.Max(ring, RingFade * 2 * rate));
        }

        return (int)Math.Ceiling(length) + 1;
    }

    /// <summary>
    /// Writes the note into <paramref name="left"/> (and <paramref name="right"/> for wide patches, else leaves
    /// it alone) from index 0; returns the number of samples written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Render(InstrumentPatch patch, int notePitch, int noteVelocity, int heldFrames, PitchCurve bend, float[] left, float[] right, VoiceScratch scratch)
    {
        var rate = (double)SongRenderer.SampleRate;
        var length = Length(patch, notePitch, heldFrames);
        var pitch = Sounding(patch, notePitch);
        var frequency = Waveforms.Frequency(pitch);
        var velocity = Waveforms.VelocityGain(noteVelocity);
        var decayScale = DecayScale(patch, pitch);
        var envelope = new AmplitudeEnvelope(
            Math.Max(ShortestAttack, patch.Attack) * rate,
            Math.Exp(-1.0 / (Math.Max(0.001, patch.Decay * decayScale) * rate)),
            patch.Sustain,
            HeldFrames(heldFrames),
            Math.Max(ShortestRelease, patch.Release) * rate);

        var source = patch.Source;
        var voices = Math.Clamp(patch.Voices, 1, 4);
        Span<double> phases = stackalloc double[voices];
        Span<double> ratios = stackalloc double[voices];
        var saws = new SawStack(patch, pitch, frequency * Math.Pow(2, Math.Max(0, bend.Highest) / 12), phases, ratios);
        Span<double> partialScratch = stackalloc double[source == VoiceSource.Partials ? PartialBank.Needed(patch) : 0];
        var partials = source == VoiceSource.Partials ? new PartialBank(patch, frequency, noteVelocity / 127.0, decayScale, rate, partialScratch) : default;
        var lowest = frequency * Math.Pow(2, Math.Min(0, bend.Initial - 24) / 12);
        var pluck = source == VoiceSource.PluckedString
            ? new PluckedString(patch, frequency, velocity, decayScale, rate, scratch.Line(PluckedString.LineLength(lowest, rate)), (uint)(pitch * 7919 + noteVelocity))
            : default;
        var colour = new ToneColour(patch, frequency, velocity, rate, (uint)(pitch * 131 + 17));

        var modulationIndex = (patch.ModulationIndex + patch.ModulationVelocity * velocity);
        var modulationFall = Math.Exp(-1.0 / (Math.Max(0.001, patch.ModulationDecay) * rate));
        double carrier = 0, modulator = 0, subPhase = 0;
        var amplitude = patch.Gain * velocity;
        var wide = patch.Wide;
        var fadeFrom = length - RingFade * rate;
        var step = 0.0;
        var tremolo = 1.0;

        for (var i = 0; i < length; i++)
        {
            var level = envelope.Next(i);
            if (i % ControlInterval == 0)
            {
                var time = i / rate;
                step = frequency * PitchRatio(patch, bend.At(i), bend.Depth, time) / rate;
                tremolo = 1 - patch.TremoloDepth * (0.5 - 0.5 * Waveforms.Sine(time * patch.TremoloRate + 0.25));
                colour.Tune(time, level, step * rate);
                if (source == VoiceSource.Partials)
                {
                    partials.Tune(step);
                }
            }

            double sumLeft, sumRight = 0;
            switch (source)
            {
                case VoiceSource.FrequencyModulatedSine:
                    sumLeft = Waveforms.Sine(carrier + modulationIndex * Waveforms.Sine(modulator));
                    modulationIndex *= modulationFall;
                    modulator += step;
                    carrier += step;
                    carrier = carrier >= 1.0 ? carrier - 1.0 : carrier;
                    break;
                case VoiceSource.Partials:
                    sumLeft = partials.Next();
                    break;
                case VoiceSource.PluckedString:
                    sumLeft = pluck.Next(1 / step);
                    break;
                case VoiceSource.NoiseBand:
                    sumLeft = colour.TunedNoise();
                    break;
                default:
                    saws.Next(step, out sumLeft, out sumRight);
                    break;
            }

            if (patch.SubOctaveLevel > 0)
            {
                var sub = patch.SubOctaveLevel * Waveforms.Sine(subPhase);
                subPhase += step * 0.5;
                sumLeft += sub;
                sumRight += sub;
            }

            var gain = amplitude * level * tremolo * (i < fadeFrom ? 1.0 : (length - i) / (RingFade * rate));
            left[i] = (float)(colour.Shape(sumLeft, left: true) * gain);
            if (wide)
            {
                right[i] = (float)(colour.Shape(sumRight, left: false) * gain);
            }
        }

        return length;
    }

    private static int HeldFrames(int heldFrames) => Math.Max((int)(ShortestNote * SongRenderer.SampleRate), heldFrames);

    /// <summary>The pitch the patch plays for a note: basses lift notes below their lowest by octaves.</summary>
    private static int Sounding(InstrumentPatch patch, int pitch)
    {
        while (pitch < patch.LowestPitch)
        {
            pitch += 12;
        }

        return pitch;
    }

    /// <summary>How ring and decay times scale for this note: low strings ring longer, high ones die sooner.</summary>
    private static double DecayScale(InstrumentPatch patch, int pitch) =>
        patch.DecayTracking <= 0 ? 1.0 : Math.Clamp(Math.Pow(MiddleC / Waveforms.Frequency(pitch), patch.DecayTracking), 0.15, 3.0);

    // Bend, the patch's glide into the note, its vibrato that grows in after its delay and the modulation
    // wheel's on top of it, as one frequency ratio.
    private static double PitchRatio(InstrumentPatch patch, double bend, double wheelVibrato, double time)
    {
        var semitones = bend;
        if (patch.PitchSweepSemitones != 0)
        {
            semitones += patch.PitchSweepSemitones * Math.Exp(-time / Math.Max(0.001, patch.PitchSweepSeconds));
        }

        if (patch.VibratoSemitones > 0 || wheelVibrato > 0)
        {
            var depth = patch.VibratoSemitones * Math.Clamp((time - patch.VibratoDelay) / 0.3, 0.0, 1.0) + wheelVibrato;
            semitones += depth * Waveforms.Sine(time * patch.VibratoRate);
        }

        return semitones == 0 ? 1.0 : Math.Pow(2.0, semitones / 12.0);
    }
}
