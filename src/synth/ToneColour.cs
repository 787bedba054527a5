using System.Runtime.CompilerServices;

/// <summary>
/// What a tonal voice does to its source: breath and strike noise mixed in, drive, then the filter — a
/// resonant low-pass whose cut-off follows the note, its envelope (or the loudness) and a slow sweep, or
/// vowel formants in its place. Also the tuned noise of <see cref="VoiceSource.NoiseBand"/> voices.
/// </summary>
internal struct ToneColour
{
    private static readonly double[] FormantWeights = [1.0, 0.6, 0.3];

    private readonly InstrumentPatch patch;
    private readonly double rate;
    private readonly double cutoffBase;
    private readonly double cutoffSweep;
    private readonly double chiffFall;
    private readonly double driveScale;
    private readonly double resonanceScale;
    private NoiseSource noise;
    private double chiff;
    private ResonantFilter lowLeft;
    private ResonantFilter lowRight;
    private ResonantFilter breath;
    private ResonantFilter band;
    private Formant formantLeft;
    private Formant formantRight;

    public ToneColour(InstrumentPatch patch, double frequency, double velocity, double rate, uint seed)
    {
        this.patch = patch;
        this.rate = rate;
        // Brighter notes for higher pitches, as a real instrument's overtones follow its note.
        var keyTracking = Math.Sqrt(frequency / 261.6);
        cutoffBase = patch.CutoffHz * keyTracking;
        cutoffSweep = patch.CutoffEnvelopeHz * (0.4 + 0.6 * velocity) * keyTracking;
        chiffFall = Math.Exp(-1.0 / (Math.Max(0.0005, patch.ChiffSeconds) * rate));
        chiff = patch.Chiff;
        driveScale = patch.Drive > 0 ? 1 / Math.Tanh(patch.Drive) : 1;
        resonanceScale = 1 / Math.Max(0.5, patch.Resonance);
        noise = new NoiseSource(seed);
        if (patch.Formants is { } formants)
        {
            formantLeft = new Formant(formants, patch.Resonance, rate);
            formantRight = new Formant(formants, patch.Resonance, rate);
        }
    }

    /// <summary>Re-aims the filters for the moment <paramref name="time"/>: loudness <paramref name="level"/>, sounding frequency <paramref name="hertz"/>.</summary>
    public void Tune(double time, double level, double hertz)
    {
        var envelope = patch.CutoffFollowsLevel ? level : Math.Exp(-time / Math.Max(0.001, patch.CutoffEnvelopeDecay));
        var cutoff = cutoffBase + cutoffSweep * envelope;
        if (patch.FilterLfoOctaves > 0)
        {
            cutoff *= Math.Pow(2, patch.FilterLfoOctaves * Waveforms.Sine(time * patch.FilterLfoHz));
        }

        lowLeft.Tune(cutoff, patch.Resonance, rate);
        lowRight.Tune(cutoff, patch.Resonance, rate);
        if (patch.NoiseFollowsPitch)
        {
            breath.Tune(hertz, 2.5, rate);
        }

        if (patch.Source == VoiceSource.NoiseBand)
        {
            band.Tune(hertz, patch.Resonance, rate);
        }
    }

    /// <summary>
    /// The source of noise voices: white noise through a band-pass at the note, or, for a patch of little
    /// resonance (sea, wind, applause), broad noise left to the low-pass alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double TunedNoise() => patch.Resonance < 1 ? noise.Next() * 0.5 : band.BandPass(noise.Next()) * resonanceScale * 2;

    /// <summary>Adds the noise, drives and filters one sample of one side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Shape(double value, bool left)
    {
        if (patch.Noise > 0 || chiff > 1e-5)
        {
            var hiss = noise.Next();
            if (patch.NoiseFollowsPitch)
            {
                hiss = breath.BandPass(hiss);
            }

            value += hiss * (patch.Noise + chiff);
            if (left)
            {
                chiff *= chiffFall;
            }
        }

        if (patch.Drive > 0)
        {
            value = Math.Tanh(patch.Drive * value) * driveScale;
        }

        if (patch.Formants is not null)
        {
            return left ? formantLeft.Filter(value) : formantRight.Filter(value);
        }

        return left ? lowLeft.LowPass(value) : lowRight.LowPass(value);
    }

    /// <summary>Three vowel formants as band-passes of one resonance, with a little of the plain sound under them.</summary>
    private struct Formant
    {
        private ResonantFilter first;
        private ResonantFilter second;
        private ResonantFilter third;
        private readonly double scale;

        public Formant(double[] centres, double resonance, double rate)
        {
            first.Tune(centres.Length > 0 ? centres[0] : 700, resonance, rate);
            second.Tune(centres.Length > 1 ? centres[1] : 1200, resonance, rate);
            third.Tune(centres.Length > 2 ? centres[2] : 2500, resonance, rate);
            scale = 1 / Math.Max(0.5, resonance);
        }

        public double Filter(double value) =>
            (first.BandPass(value) * FormantWeights[0] + second.BandPass(value) * FormantWeights[1] + third.BandPass(value) * FormantWeights[2]) * scale * 2;
    }
}
