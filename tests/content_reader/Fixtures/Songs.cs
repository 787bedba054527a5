/// <summary>Small songs shared by several tests.</summary>
internal static class Songs
{
    /// <summary>A melody of <paramref name="notesPerBeat"/> even notes a beat with a kick drum on every beat.</summary>
    public static byte[] EvenNotes(double beatsPerMinute, int beats, int notesPerBeat = 2, int division = 480)
    {
        var writer = new MidiWriter(1, division);
        writer.Track("tempo").Tempo(0, beatsPerMinute);
        MidiTrackWriter melody = writer.Track("melody");
        MidiTrackWriter drums = writer.Track("drums");
        int length = division / notesPerBeat;
        for (int note = 0; note < beats * notesPerBeat; note++)
        {
            melody.Note(note * length, length, 60 + (note % 7));
        }

        for (int beat = 0; beat < beats; beat++)
        {
            drums.Note(beat * division, division / 4, 36, channel: 9, velocity: 110);
        }

        return writer.Build();
    }
}
