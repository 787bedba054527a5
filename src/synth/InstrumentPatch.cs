/// <summary>
/// The settings of one tonal voice. Times are seconds, cut-offs hertz, levels 0..1, detune cents; times
/// marked "at middle C" scale with the note by <see cref="DecayTracking"/>.
/// </summary>
internal sealed record InstrumentPatch
{
    /// <summary>What the voice is, for reading and for reports.</summary>
    public required string Name { get; init; }

    /// <summary>Position in the patch table: tells rendered notes of different patches apart.</summary>
    public int Id { get; init; }

    public required VoiceSource Source { get; init; }

    // Oscillators.
    public int Voices { get; init; } = 1;
    public double DetuneCents { get; init; }
    public double SubOctaveLevel { get; init; }
    /// <summary>Share of each cycle a pulse is high: 0.5 is a square (odd harmonics only), lower is thinner.</summary>
    public double PulseWidth { get; init; } = 0.5;
    /// <summary>How far the frequency-modulated sine is modulated: a base, plus more for harder strikes, fading with this time.</summary>
    public double ModulationIndex { get; init; } = 0.3;
    public double ModulationVelocity { get; init; } = 1.6;
    public double ModulationDecay { get; init; } = 1 / 3.0;
    public PartialSet? Partials { get; init; }
    /// <summary>How much softer strikes lose their upper partials (partial voices).</summary>
    public double VelocityBrightness { get; init; }

    // Plucked strings.
    /// <summary>Time the string takes to fall 60 dB, at middle C.</summary>
    public double StringRingSeconds { get; init; } = 3;
    /// <summary>How little the string's loop dulls each pass: 1 stays bright, 0 darkens fast.</summary>
    public double StringBrightness { get; init; } = 0.6;
    /// <summary>Brightness of the pluck itself (a pick is bright, a thumb dull).</summary>
    public double PickBrightness { get; init; } = 0.7;
    /// <summary>Where along the string it is plucked, 0..0.5: near the bridge sounds thin and twangy.</summary>
    public double PickPosition { get; init; } = 0.15;

    // Amplitude.
    public double Attack { get; init; } = 0.005;
    public double Decay { get; init; } = 0.2;
    public double Sustain { get; init; } = 0.7;
    public double Release { get; init; } = 0.1;
    /// <summary>The longest the sound can ring however long the key is held (0: as long as held), at middle C.</summary>
    public double RingSeconds { get; init; }
    /// <summary>How strongly ring and decay times shorten for higher notes: times scale as (C4 / f)^this.</summary>
    public double DecayTracking { get; init; }
    public double TremoloDepth { get; init; }
    public double TremoloRate { get; init; } = 5.5;

    // Filter.
    public double CutoffHz { get; init; } = 2000;
    /// <summary>How far the filter envelope opens the cut-off, in hertz at full velocity.</summary>
    public double CutoffEnvelopeHz { get; init; }
    public double CutoffEnvelopeDecay { get; init; } = 0.2;
    /// <summary>The filter opens with the loudness instead of decaying on its own (brass, reeds: louder is brighter).</summary>
    public bool CutoffFollowsLevel { get; init; }
    /// <summary>Filter resonance: 0.5 is flat, higher rings.</summary>
    public double Resonance { get; init; } = 0.7;
    public double FilterLfoHz { get; init; }
    public double FilterLfoOctaves { get; init; }
    /// <summary>Centre frequencies of vowel formants: when set, band-passes there take the place of the low-pass.</summary>
    public double[]? Formants { get; init; }

    // Colour.
    /// <summary>Breath or bow noise under the note, as a share of its level.</summary>
    public double Noise { get; init; }
    /// <summary>The noise is tuned to the note (a flute's breath) instead of broad.</summary>
    public bool NoiseFollowsPitch { get; init; }
    /// <summary>A burst of noise at the strike (hammer, key click, tongued attack), fading with <see cref="ChiffSeconds"/>.</summary>
    public double Chiff { get; init; }
    public double ChiffSeconds { get; init; } = 0.01;
    /// <summary>Overdrive: 0 is clean, higher saturates (distorted guitars, rock organ).</summary>
    public double Drive { get; init; }

    // Pitch.
    /// <summary>The note starts this many semitones off (below when negative) and glides to pitch in <see cref="PitchSweepSeconds"/>.</summary>
    public double PitchSweepSemitones { get; init; }
    public double PitchSweepSeconds { get; init; } = 0.05;
    public double VibratoSemitones { get; init; }
    public double VibratoDelay { get; init; } = 0.25;
    public double VibratoRate { get; init; } = 5.5;

    // Place in the mix.
    public double Gain { get; init; } = 0.3;
    public float Pan { get; init; }
    public float ReverbSend { get; init; } = 0.2f;
    /// <summary>Spread the voices left and right (pads).</summary>
    public bool Wide { get; init; }
    /// <summary>Lowest pitch the voice plays; lower notes are raised by octaves (keeps basses out of mud).</summary>
    public int LowestPitch { get; init; }
}
