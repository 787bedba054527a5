/// <summary>A pitch-bend wheel position on one channel.</summary>
/// <param name="TimeSeconds">When it takes effect, in seconds from the start of the file.</param>
/// <param name="Channel">MIDI channel 0..15.</param>
/// <param name="Value">−8192 (fully down) to 8191 (fully up); 0 is no bend.</param>
public readonly record struct MidiPitchBend(double TimeSeconds, int Channel, int Value);
