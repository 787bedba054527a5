/// <summary>Small songs shared by several tests.</summary>
internal static class Songs
{
    /// <summary>A melody of eighth notes at <paramref name="beatsPerMinute"/> with a kick drum on every beat.</summary>
    public static byte[] EighthNotes(double beatsPerMinute, int beats, int division = 480)
    {
        var writer = new MidiWriter(1, division);
        writer.Track("tempo").Tempo(0, beatsPerMinute);
        MidiTrackWriter melody = writer.Track("melody");
        MidiTrackWriter drums = writer.Track("drums");
        for (int eighth = 0; eighth < beats * 2; eighth++)
        {
            melody.Note(eighth * division / 2, division / 2, 60 + (eighth % 7));
        }

        for (int beat = 0; beat < beats; beat++)
        {
            drums.Note(beat * division, division / 4, 36, channel: 9, velocity: 110);
        }

        return writer.Build();
    }
}
