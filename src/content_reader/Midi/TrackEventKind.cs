internal enum TrackEventKind
{
    NoteOn,
    NoteOff,
    ProgramChange,
    Tempo,
    TrackName,
    EndOfTrack,
    Ignored,
}
