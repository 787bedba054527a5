/// <summary>
/// Turns one track chunk, already validated and counted by a first pass, into a <see cref="MidiTrack"/> timed
/// in seconds. The counts come from the same bytes, so the arrays are filled exactly.
/// </summary>
internal static class TrackBuilder
{
    private const int KeyCount = 16 * 128;

    public static MidiTrack Build(ReadOnlySpan<byte> chunk, int index, TempoMap tempoMap, TrackSize size)
    {
        var notes = new MidiNote[size.Notes];
        var programChanges = new MidiProgramChange[size.ProgramChanges];
        var controlChanges = new MidiControlChange[size.ControlChanges];
        var pitchBends = new MidiPitchBend[size.PitchBends];
        int noteCount = 0;
        int programCount = 0;
        int controlCount = 0;
        int bendCount = 0;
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
                    sounding[key] = noteCount;
                    notes[noteCount++] = new MidiNote(now, 0, trackEvent.Channel, trackEvent.Key, trackEvent.Value);
                    break;
                case TrackEventKind.NoteOff:
                    End(notes, sounding, KeyOf(trackEvent), now);
                    break;
                case TrackEventKind.ProgramChange:
                    programChanges[programCount++] = new MidiProgramChange(now, trackEvent.Channel, trackEvent.Key);
                    break;
                case TrackEventKind.ControlChange:
                    controlChanges[controlCount++] = new MidiControlChange(now, trackEvent.Channel, trackEvent.Key, trackEvent.Value);
                    if (EndsAllNotes(trackEvent.Key))
                    {
                        EndChannel(notes, sounding, trackEvent.Channel, now);
                    }

                    break;
                case TrackEventKind.PitchBend:
                    pitchBends[bendCount++] = new MidiPitchBend(now, trackEvent.Channel, trackEvent.Value);
                    break;
                case TrackEventKind.TrackName when name is null:
                    name = MidiFile.DecodeText(chunk.Slice(trackEvent.TextStart, trackEvent.TextLength));
                    break;
            }
        }

        // Notes still sounding end with the track; walking the notes, not all keys, keeps tiny tracks cheap.
        for (int i = 0; i < noteCount; i++)
        {
            End(notes, sounding, (notes[i].Channel * 128) + notes[i].Pitch, now);
        }

        return new MidiTrack(index, name ?? "", notes, programChanges, controlChanges, pitchBends, now);
    }

    private static int KeyOf(TrackEvent trackEvent) => (trackEvent.Channel * 128) + trackEvent.Key;

    // All sound off (120), all notes off (123) and the mode changes after it (124 to 127) let go of every key
    // of the channel: files that end their notes so would otherwise hold them to the end of the track.
    private static bool EndsAllNotes(int controller) => controller is 120 or >= 123;

    private static void EndChannel(MidiNote[] notes, Span<int> sounding, int channel, double now)
    {
        for (int key = channel * 128; key < (channel + 1) * 128; key++)
        {
            End(notes, sounding, key, now);
        }
    }

    private static void End(MidiNote[] notes, Span<int> sounding, int key, double now)
    {
        int open = sounding[key];
        if (open < 0)
        {
            return;
        }

        notes[open] = notes[open] with { DurationSeconds = now - notes[open].StartSeconds };
        sounding[key] = -1;
    }
}
