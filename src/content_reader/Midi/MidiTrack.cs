/// <summary>One track chunk of a MIDI file, its events already timed in seconds.</summary>
public sealed class MidiTrack
{
    internal MidiTrack(int index, string name, MidiNote[] notes, MidiProgramChange[] programChanges, MidiControlChange[] controlChanges, MidiPitchBend[] pitchBends, double endSeconds)
    {
        Index = index;
        Name = name;
        NoteArray = notes;
        ProgramChanges = programChanges;
        ControlChanges = controlChanges;
        PitchBends = pitchBends;
        EndSeconds = endSeconds;
    }

    /// <summary>Position of the track chunk in the file, from 0.</summary>
    public int Index { get; }

    /// <summary>The track's name (its first track-name event), or "" when it has none.</summary>
    public string Name { get; }

    /// <summary>
    /// True for a hand-made chart track (named "beats:…", such as "beats:easy"): it times the game's notes and
    /// holds no music, so a synthesizer should leave it silent.
    /// </summary>
    public bool IsChart => ChartTrackNames.IsChart(Name);

    /// <summary>The track's notes, in ascending <see cref="MidiNote.StartSeconds"/> (file order among equal onsets).</summary>
    public IReadOnlyList<MidiNote> Notes => NoteArray;

    /// <summary>The track's program changes, in ascending time.</summary>
    public IReadOnlyList<MidiProgramChange> ProgramChanges { get; }

    /// <summary>The track's controller changes, in ascending time (file order at one instant).</summary>
    public IReadOnlyList<MidiControlChange> ControlChanges { get; }

    /// <summary>The track's pitch bends, in ascending time.</summary>
    public IReadOnlyList<MidiPitchBend> PitchBends { get; }

    internal MidiNote[] NoteArray { get; }

    /// <summary>Time of the track's last event (its end-of-track), in seconds.</summary>
    public double EndSeconds { get; }
}
