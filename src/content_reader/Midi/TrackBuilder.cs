/// <summary>Turns one already-validated track chunk into a <see cref="MidiTrack"/> timed in seconds.</summary>
internal static class TrackBuilder
{
    private const int KeyCount = 16 * 128;

    public static MidiTrack Build(ReadOnlySpan<byte> chunk, int index, TempoMap tempoMap)
    {
        var notes = new List<PendingNote>();
        var programChanges = new List<MidiProgramChange>();
        Span<int> sounding = stackalloc int[KeyCount];
        sounding.Fill(-1);
        string? name = null;
        TempoMap.Cursor clock = tempoMap.StartCursor();
        var reader = new TrackEventReader(chunk, index);
        double now = 0;
        while (reader.TryRead(out TrackEvent trackEvent))
        {
            now = clock.ToSeconds(trackEvent.Tick);
            switch (trackEvent.Kind)
            {
                case TrackEventKind.NoteOn:
                    int key = KeyOf(trackEvent);
                    // A strike on a key that still sounds ends the earlier note there.
                    End(notes, sounding, key, now);
                    sounding[key] = notes.Count;
                    notes.Add(new PendingNote(now, now, trackEvent.Channel, trackEvent.Key, trackEvent.Value));
                    break;
                case TrackEventKind.NoteOff:
                    End(notes, sounding, KeyOf(trackEvent), now);
                    break;
                case TrackEventKind.ProgramChange:
                    programChanges.Add(new MidiProgramChange(now, trackEvent.Channel, trackEvent.Key));
                    break;
                case TrackEventKind.TrackName when name is null:
                    name = MidiFile.DecodeText(chunk.Slice(trackEvent.TextStart, trackEvent.TextLength));
                    break;
            }
        }

        for (int key = 0; key < KeyCount; key++)
        {
            End(notes, sounding, key, now);
        }

        return new MidiTrack(index, name ?? "", notes.ConvertAll(note => note.ToNote()).ToArray(), programChanges.ToArray(), now);
    }

    private static int KeyOf(TrackEvent trackEvent) => (trackEvent.Channel * 128) + trackEvent.Key;

    private static void End(List<PendingNote> notes, Span<int> sounding, int key, double now)
    {
        int open = sounding[key];
        if (open < 0)
        {
            return;
        }

        notes[open] = notes[open] with { EndSeconds = now };
        sounding[key] = -1;
    }

    private readonly record struct PendingNote(double StartSeconds, double EndSeconds, int Channel, int Pitch, int Velocity)
    {
        public MidiNote ToNote() => new(StartSeconds, EndSeconds - StartSeconds, Channel, Pitch, Velocity);
    }
}
