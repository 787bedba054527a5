namespace Beatbout.Songwriter;

/// <summary>
/// Writes a <see cref="ComposedSong"/> as a Standard MIDI File, format 1: a tempo track (name, tempo,
/// 4/4) and one named track per instrument with its program, volume and pan, then its notes.
/// </summary>
public static class SongMidi
{
    private const int MetaTimeSignature = 0x58;

    public static byte[] Write(ComposedSong song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var file = new MidiWriter(format: 1, division: ComposedSong.TicksPerBeat);
        file.Track(song.Plan.Title)
            .Tempo(0, song.Plan.Bpm)
            .Meta(0, MetaTimeSignature, [4, 2, 24, 8])
            .EndAt(song.TotalTicks);
        foreach (var track in song.Tracks)
        {
            InstrumentTrack(file.Track(track.Name), track, song.TotalTicks);
        }

        return file.Build();
    }

    private static void InstrumentTrack(MidiTrackWriter events, ComposedTrack track, int totalTicks)
    {
        var channel = track.Channel;
        events.Program(0, channel, track.Program)
            .Controller(0, channel, 7, track.VolumeController)
            .Controller(0, channel, 10, track.Pan);

        var timeline = new List<(int Tick, bool On, int Pitch, int Velocity)>();
        foreach (var note in track.Notes)
        {
            timeline.Add((note.Tick, true, note.Pitch, note.Velocity));
            timeline.Add((note.Tick + note.Length, false, note.Pitch, 0));
        }

        // Offs before ons at the same tick, so a repeated pitch is released and struck again.
        timeline.Sort(static (a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.On.CompareTo(b.On));
        foreach (var entry in timeline)
        {
            if (entry.On)
            {
                events.NoteOn(entry.Tick, entry.Pitch, channel, entry.Velocity);
            }
            else
            {
                events.Release(entry.Tick, entry.Pitch, channel);
            }
        }

        events.EndAt(totalTicks);
    }
}
