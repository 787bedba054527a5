/// <summary>
/// The settings of one tonal voice. Times are seconds, cut-offs hertz, levels 0..1, detune cents.
/// </summary>
internal sealed record InstrumentPatch
{
    public required InstrumentKind Kind { get; init; }
    public required OscillatorShape Shape { get; init; }
    public int Voices { get; init; } = 1;
    public double DetuneCents { get; init; }
    public double SubOctaveLevel { get; init; }
    public double Attack { get; init; } = 0.005;
    public double Decay { get; init; } = 0.2;
    public double Sustain { get; init; } = 0.7;
    public double Release { get; init; } = 0.1;
    public double CutoffHz { get; init; } = 2000;
    /// <summary>How far the filter envelope opens the cut-off, in hertz at full velocity.</summary>
    public double CutoffEnvelopeHz { get; init; }
    public double CutoffEnvelopeDecay { get; init; } = 0.2;
    /// <summary>Filter resonance: 0.5 is flat, higher rings.</summary>
    public double Resonance { get; init; } = 0.7;
    public double VibratoSemitones { get; init; }
    public double VibratoDelay { get; init; } = 0.25;
    public double Gain { get; init; } = 0.3;
    public float Pan { get; init; }
    public float ReverbSend { get; init; } = 0.2f;
    /// <summary>Spread the voices left and right (pads).</summary>
    public bool Wide { get; init; }
    /// <summary>Lowest pitch the voice plays; lower notes are raised by octaves (keeps basses out of mud).</summary>
    public int LowestPitch { get; init; }

    /// <summary>The patch for a General MIDI program (0..127), chosen by its family of eight.</summary>
    public static InstrumentPatch ForProgram(int program) => (Math.Clamp(program, 0, 127) / 8) switch
    {
        0 or 1 or 2 => Keys,
        3 or 13 or 14 => Pluck,
        4 => Bass,
        5 or 6 or 11 or 12 => Pad,
        7 or 8 or 9 or 10 => Lead,
        _ => Pluck,
    };

    public static readonly InstrumentPatch Keys = new()
    {
        Kind = InstrumentKind.Keys, Shape = OscillatorShape.FrequencyModulatedSine, Attack = 0.003, Decay = 1.4, Sustain = 0.25,
        Release = 0.25, CutoffHz = 5000, CutoffEnvelopeHz = 0, Gain = 0.32, Pan = -0.25f, ReverbSend = 0.3f,
    };

    public static readonly InstrumentPatch Pluck = new()
    {
        Kind = InstrumentKind.Pluck, Shape = OscillatorShape.Saw, Voices = 2, DetuneCents = 6, Attack = 0.002, Decay = 0.35, Sustain = 0.05,
        Release = 0.12, CutoffHz = 400, CutoffEnvelopeHz = 4500, CutoffEnvelopeDecay = 0.09, Resonance = 1.1, Gain = 0.26, Pan = -0.3f,
        ReverbSend = 0.35f,
    };

    public static readonly InstrumentPatch Bass = new()
    {
        Kind = InstrumentKind.Bass, Shape = OscillatorShape.Saw, SubOctaveLevel = 0.7, Attack = 0.003, Decay = 0.25, Sustain = 0.75,
        Release = 0.05, CutoffHz = 160, CutoffEnvelopeHz = 1400, CutoffEnvelopeDecay = 0.12, Resonance = 1.4, Gain = 0.3, Pan = 0,
        ReverbSend = 0.03f, LowestPitch = 28,
    };

    public static readonly InstrumentPatch Lead = new()
    {
        Kind = InstrumentKind.Lead, Shape = OscillatorShape.Saw, Voices = 2, DetuneCents = 9, Attack = 0.01, Decay = 0.3, Sustain = 0.7,
        Release = 0.14, CutoffHz = 1800, CutoffEnvelopeHz = 2200, CutoffEnvelopeDecay = 0.25, Resonance = 0.9, VibratoSemitones = 0.18,
        Gain = 0.2, Pan = 0.15f, ReverbSend = 0.35f,
    };

    public static readonly InstrumentPatch Pad = new()
    {
        Kind = InstrumentKind.Pad, Shape = OscillatorShape.Saw, Voices = 4, DetuneCents = 12, Attack = 0.45, Decay = 0.6, Sustain = 0.85,
        Release = 0.7, CutoffHz = 1100, CutoffEnvelopeHz = 500, CutoffEnvelopeDecay = 1.5, Resonance = 0.6, Gain = 0.12, Pan = 0,
        ReverbSend = 0.5f, Wide = true,
    };
}
