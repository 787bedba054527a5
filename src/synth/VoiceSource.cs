/// <summary>What makes the sound of a tonal voice before its filter.</summary>
internal enum VoiceSource
{
    /// <summary>Band-limited sawtooth oscillators (detuned when there are several).</summary>
    Saw,

    /// <summary>Band-limited pulse oscillators of <see cref="InstrumentPatch.PulseWidth"/> (0.5 is a square).</summary>
    Pulse,

    /// <summary>A sine whose phase a second sine modulates, the modulation fading after the strike.</summary>
    FrequencyModulatedSine,

    /// <summary>A bank of sine partials, each with its own level and decay (pianos, bars, bells, organ pipes).</summary>
    Partials,

    /// <summary>A plucked string: a burst of noise circulating in a tuned, damped delay line.</summary>
    PluckedString,

    /// <summary>White noise through a band-pass tuned to the note (sound effects), or broad noise for patches of little resonance (wind, sea, applause).</summary>
    NoiseBand,
}
