/// <summary>A program (instrument) change on one channel.</summary>
/// <param name="TimeSeconds">When it takes effect, in seconds from the start of the file.</param>
/// <param name="Channel">MIDI channel 0..15.</param>
/// <param name="Program">General MIDI program number 0..127 (0 is the acoustic grand piano).</param>
public readonly record struct MidiProgramChange(double TimeSeconds, int Channel, int Program);
