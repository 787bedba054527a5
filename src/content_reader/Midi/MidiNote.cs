/// <summary>One sounded note of a MIDI track, with times already converted through the tempo map.</summary>
/// <param name="StartSeconds">Onset in seconds from the start of the file (tick 0), never negative.</param>
/// <param name="DurationSeconds">Seconds until its note-off (or the end of its track when it has none), never negative.</param>
/// <param name="Channel">MIDI channel 0..15; 9 is the General MIDI drum channel.</param>
/// <param name="Pitch">MIDI note number 0..127 (60 is middle C).</param>
/// <param name="Velocity">Strike velocity 1..127.</param>
public readonly record struct MidiNote(double StartSeconds, double DurationSeconds, int Channel, int Pitch, int Velocity);
