namespace Beatbout.Game.Content;

/// <summary>
/// Turns a read MIDI file into the synthesizer's score: every note of the music tracks (chart tracks hold
/// no music) with the program its channel had then, and their controller changes and pitch bends. Notes and
/// program changes are walked together in time order, so a file of a hundred thousand program changes costs
/// a sort, not a scan per note.
/// </summary>
public static class ScoreFromMidi
{
    public static SynthScore Build(MidiFile midi)
    {
        ArgumentNullException.ThrowIfNull(midi);
        var notes = new List<MidiNote>();
        var programs = new List<MidiProgramChange>();
        var controls = new List<SynthControl>();
        var bends = new List<SynthBend>();
        foreach (var track in midi.Tracks)
        {
            if (!track.IsChart)
            {
                notes.AddRange(track.Notes);
                programs.AddRange(track.ProgramChanges);
                controls.AddRange(track.ControlChanges.Select(static c => new SynthControl(c.TimeSeconds, c.Channel, c.Controller, c.Value)));
                bends.AddRange(track.PitchBends.Select(static b => new SynthBend(b.TimeSeconds, b.Channel, b.Value)));
            }
        }

        // Stable sorts: at one instant, file order decides.
        var byTime = programs.OrderBy(static change => change.TimeSeconds).ToArray();
        var inOrder = notes.OrderBy(static note => note.StartSeconds).ToArray();
        var current = new int[SynthScore.ChannelCount];
        var next = 0;
        var score = new List<SynthNote>(inOrder.Length);
        foreach (var note in inOrder)
        {
            // A change at the note's own instant (within a nanosecond) already applies to it.
            while (next < byTime.Length && byTime[next].TimeSeconds <= note.StartSeconds + 1e-9)
            {
                var change = byTime[next++];
                if (change.Channel is >= 0 and < SynthScore.ChannelCount)
                {
                    current[change.Channel] = change.Program;
                }
            }

            var program = note.Channel is >= 0 and < SynthScore.ChannelCount ? current[note.Channel] : 0;
            score.Add(new SynthNote(note.StartSeconds, note.DurationSeconds, note.Channel, program, note.Pitch, note.Velocity));
        }

        return new SynthScore(score, midi.DurationSeconds, controls, bends);
    }
}
