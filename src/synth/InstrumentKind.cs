/// <summary>The synthesizer's tonal voices; General MIDI program families map onto them.</summary>
internal enum InstrumentKind
{
    Keys,
    Pluck,
    Bass,
    Lead,
    Pad,
}
