/// <summary>
/// One note for the synthesizer. Times are in seconds from the start of the song; <see cref="Channel"/>
/// is the zero-based MIDI channel (9 is the drum kit, where <see cref="Pitch"/> picks the drum);
/// <see cref="Program"/> is the General MIDI program 0..127 in force on the channel; pitch and velocity
/// are MIDI values 0..127 (velocity 0 is silent).
/// </summary>
public readonly record struct SynthNote(double Start, double Duration, int Channel, int Program, int Pitch, int Velocity)
{
    /// <summary>The zero-based channel that plays the drum kit (channel 10 as musicians count).</summary>
    public const int DrumChannel = 9;

    /// <summary>True for notes of the drum kit.</summary>
    public bool IsDrum => Channel == DrumChannel;

    /// <summary>Seconds at which the key is let go.</summary>
    public double End => Start + Math.Max(0, Duration);
}
