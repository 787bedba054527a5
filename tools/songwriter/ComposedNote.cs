namespace Beatbout.Songwriter;

/// <summary>One note of a composed track, in MIDI ticks (<see cref="ComposedSong.TicksPerBeat"/> per beat).</summary>
public readonly record struct ComposedNote(int Tick, int Length, int Pitch, int Velocity);
