/// <summary>
/// A note as the synthesizer will play it, in frames: when it starts, how long its key is held (the sustain
/// pedal included), how long it sounds, and where it is cut short (an open hi-hat choked by the next hat,
/// a voice taken for a newer note). Tones carry their patch, drums their sound.
/// </summary>
internal struct PerformedNote
{
    /// <summary>Frames over which a cut note fades to silence.</summary>
    public const int CutFade = (int)(0.012 * SongRenderer.SampleRate);

    public int Start;
    public int Held;
    public int Length;
    /// <summary>Frames from the start at which a cut note has faded to silence; <see cref="int.MaxValue"/> for never.</summary>
    public int Cut;
    public int Channel;
    public int Pitch;
    public int Velocity;
    public InstrumentPatch? Patch;
    public DrumSound? Drum;

    /// <summary>Frames the note is heard, its cut and fade included.</summary>
    public readonly int Heard => Math.Min(Length, Math.Max(0, Cut));
}
