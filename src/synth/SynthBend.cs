/// <summary>
/// A pitch-bend wheel position for the synthesizer: from <see cref="Time"/> seconds, the notes of zero-based
/// <see cref="Channel"/> are bent by <see cref="Value"/> (−8192 fully down to 8191 fully up, 0 none) times
/// the channel's bend range (2 semitones unless registered parameter 0 sets another).
/// </summary>
public readonly record struct SynthBend(double Time, int Channel, int Value);
