/// <summary>One entry of a file's tempo map.</summary>
/// <param name="TimeSeconds">When the tempo takes effect, in seconds from the start of the file.</param>
/// <param name="BeatsPerMinute">Quarter notes per minute from then on; always positive and finite.</param>
public readonly record struct MidiTempoChange(double TimeSeconds, double BeatsPerMinute);
