namespace Beatbout.Songwriter;

/// <summary>A finished song: its plan, its tracks and its length in ticks.</summary>
public sealed class ComposedSong(SongPlan plan, IReadOnlyList<ComposedTrack> tracks, int totalTicks)
{
    public const int TicksPerBeat = 480;
    public const int TicksPerBar = TicksPerBeat * 4;

    public SongPlan Plan { get; } = plan;
    public IReadOnlyList<ComposedTrack> Tracks { get; } = tracks;
    public int TotalTicks { get; } = totalTicks;

    /// <summary>Seconds per tick at the song's constant tempo.</summary>
    public double SecondsPerTick => 60.0 / (Plan.Bpm * TicksPerBeat);

    public double Seconds => TotalTicks * SecondsPerTick;

    /// <summary>The song as the game's synthesizer takes it, so previews sound as the game will.</summary>
    public SynthScore ToSynthScore()
    {
        var notes = new List<SynthNote>();
        foreach (var track in Tracks)
        {
            foreach (var note in track.Notes)
            {
                notes.Add(new SynthNote(note.Tick * SecondsPerTick, note.Length * SecondsPerTick, track.Channel, track.Program, note.Pitch, note.Velocity));
            }
        }

        // The volume and pan the MIDI file sets at its start.
        var controls = Tracks.SelectMany(static track => new[]
        {
            new SynthControl(0, track.Channel, SynthControl.Volume, track.VolumeController),
            new SynthControl(0, track.Channel, SynthControl.Pan, track.Pan),
        });
        return new SynthScore(notes, Seconds, controls);
    }
}
