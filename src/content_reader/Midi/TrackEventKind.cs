/// <summary>
/// TrackEventReader assigns these kinds while decoding, and TrackBuilder switches on them.
/// </summary>
internal enum TrackEventKind
{
    NoteOn,
    NoteOff,
    ProgramChange,
    ControlChange,
    PitchBend,
    Tempo,
    TrackName,
    EndOfTrack,
    Ignored,
}
