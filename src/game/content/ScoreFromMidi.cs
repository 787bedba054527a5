/// <summary>Turns a read MIDI file into the synthesizer's score: every note with the program its channel had then.</summary>
public static class ScoreFromMidi
{
    public static SynthScore Build(MidiFile midi)
    {
        var notes = new List<SynthNote>();
        var programs = new List<MidiProgramChange>();
        foreach (var track in midi.Tracks)
        {
            programs.AddRange(track.ProgramChanges);
        }

        programs.Sort(static (a, b) => a.TimeSeconds.CompareTo(b.TimeSeconds));
        foreach (var track in midi.Tracks)
        {
            foreach (var note in track.Notes)
            {
                notes.Add(new SynthNote(note.StartSeconds, note.DurationSeconds, note.Channel, ProgramAt(programs, note.Channel, note.StartSeconds), note.Pitch, note.Velocity));
            }
        }

        notes.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        return new SynthScore(notes, midi.DurationSeconds);
    }

    private static int ProgramAt(List<MidiProgramChange> programs, int channel, double time)
    {
        var program = 0;
        foreach (var change in programs)
        {
            if (change.TimeSeconds > time + 1e-9)
            {
                break;
            }

            if (change.Channel == channel)
            {
                program = change.Program;
            }
        }

        return program;
    }
}
