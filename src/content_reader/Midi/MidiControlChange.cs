/// <summary>A controller change (volume, pan, sustain pedal, ...) on one channel.</summary>
/// <param name="TimeSeconds">When it takes effect, in seconds from the start of the file.</param>
/// <param name="Channel">MIDI channel 0..15.</param>
/// <param name="Controller">Controller number 0..127 (7 volume, 10 pan, 11 expression, 64 sustain pedal, ...).</param>
/// <param name="Value">Controller value 0..127.</param>
public readonly record struct MidiControlChange(double TimeSeconds, int Channel, int Controller, int Value);
