/// <summary>
/// A score made ready to play: the channels' controller timelines, and every note that sounds with its
/// patch or drum, held as the sustain pedal holds it, in start order, with open hats choked and the
/// voices kept within <see cref="SynthLimits.MaxVoices"/>.
/// </summary>
internal sealed class Performance
{
    private Performance(ChannelTimeline[] channels, List<PerformedNote> notes, double lastKeyUp, (int Dropped, int Stolen) limited)
    {
        Channels = channels;
        Notes = notes;
        LastKeyUp = lastKeyUp;
        Limited = limited;
    }

    public ChannelTimeline[] Channels { get; }

    /// <summary>The notes in start order (score order among notes on one frame).</summary>
    public List<PerformedNote> Notes { get; }

    /// <summary>Seconds at which the last tonal key is let go (pedal included): the music rings on from there.</summary>
    public double LastKeyUp { get; }

    /// <summary>Notes the voice limit left out and cut short.</summary>
    public (int Dropped, int Stolen) Limited { get; }

    public static Performance Of(SynthScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        var channels = ChannelTimeline.For(score);
        var notes = new List<PerformedNote>(score.Notes.Count);
        var keysUp = new List<double>(score.Notes.Count);
        foreach (var note in score.Notes)
        {
            if (IsPlayable(note) && Perform(note, channels, out var performed, out var keyUp))
            {
                notes.Add(performed);
                keysUp.Add(keyUp);
            }
        }

        var order = Enumerable.Range(0, notes.Count).OrderBy(i => notes[i].Start).ToArray();
        var sorted = new List<PerformedNote>(notes.Count);
        var lastKeyUp = 0.0;
        foreach (var i in order)
        {
            sorted.Add(notes[i]);
            lastKeyUp = Math.Max(lastKeyUp, keysUp[i]);
        }

        sorted = MergeUnisonStrikes(sorted);
        ReleaseRestruckKeys(sorted);
        ChokeExclusiveDrums(sorted);
        var limited = VoiceLimit.Apply(sorted);
        return new Performance(channels, sorted, lastKeyUp, limited);
    }

    private static bool Perform(in SynthNote note, ChannelTimeline[] channels, out PerformedNote performed, out double keyUp)
    {
        performed = new PerformedNote
        {
            Start = Mixdown.FrameOf(note.Start), Cut = int.MaxValue, Channel = note.Channel, Pitch = note.Pitch, Velocity = note.Velocity,
        };
        keyUp = 0;
        if (note.IsDrum)
        {
            performed.Drum = DrumKit.For(note.Pitch);
            performed.Length = performed.Drum?.Samples.Length ?? 0;
            return performed.Drum is not null;
        }

        // A key let go while the pedal is down sounds on until the pedal comes up.
        var start = Math.Max(0, note.Start);
        var release = channels[note.Channel].ReleaseOf(start + Math.Max(0, note.Duration));
        var held = Math.Min(SynthLimits.MaxNoteSeconds, release - start);
        keyUp = start + held;
        performed.Patch = GeneralMidiPatches.ForProgram(note.Program);
        performed.Held = (int)(held * SongRenderer.SampleRate);
        performed.Length = ToneVoice.Length(performed.Patch, note.Pitch, performed.Held);
        return true;
    }

    /// <summary>
    /// One key of one channel struck twice on one frame (a track copied into the file twice, say) sounds
    /// once, held as long and struck as hard as the longer and louder strike: a doubled part plays as the
    /// part, not twice as loud with one copy cut off under the other.
    /// </summary>
    private static List<PerformedNote> MergeUnisonStrikes(List<PerformedNote> notes)
    {
        var merged = new List<PerformedNote>(notes.Count);
        var lastOfKey = new int[SynthScore.ChannelCount * 128];
        Array.Fill(lastOfKey, -1);
        foreach (var note in notes)
        {
            var key = note.Channel * 128 + note.Pitch;
            var previous = lastOfKey[key];
            if (previous >= 0 && merged[previous].Start == note.Start)
            {
                var kept = merged[previous];
                kept.Velocity = Math.Max(kept.Velocity, note.Velocity);
                if (note.Held > kept.Held)
                {
                    kept.Held = note.Held;
                    kept.Length = note.Length;
                }

                merged[previous] = kept;
                continue;
            }

            lastOfKey[key] = merged.Count;
            merged.Add(note);
        }

        return merged;
    }

    /// <summary>A key struck again while its last note still sounds (the pedal holding it) takes it over: the old note lets go where the new one starts.</summary>
    private static void ReleaseRestruckKeys(List<PerformedNote> notes)
    {
        var last = new int[SynthScore.ChannelCount * 128];
        Array.Fill(last, -1);
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (note.Patch is null)
            {
                continue;
            }

            var key = note.Channel * 128 + note.Pitch;
            var previous = last[key];
            if (previous >= 0 && notes[previous].Start + notes[previous].Held > note.Start)
            {
                var earlier = notes[previous];
                earlier.Held = note.Start - earlier.Start;
                earlier.Length = ToneVoice.Length(earlier.Patch!, earlier.Pitch, earlier.Held);
                notes[previous] = earlier;
            }

            last[key] = i;
        }
    }

    /// <summary>
    /// A chokable drum (an open hi-hat) is cut by the next drum of its exclusive class that starts on a
    /// later frame; drums on one frame never choke each other. One pass from the end.
    /// </summary>
    private static void ChokeExclusiveDrums(List<PerformedNote> notes)
    {
        var nextOfClass = new Dictionary<int, int>();
        var group = notes.Count - 1;
        while (group >= 0)
        {
            var frame = notes[group].Start;
            var first = group;
            while (first > 0 && notes[first - 1].Start == frame)
            {
                first--;
            }

            for (var i = first; i <= group; i++)
            {
                if (notes[i].Drum is { Chokable: true } sound && nextOfClass.TryGetValue(sound.ExclusiveClass, out var next))
                {
                    var choked = notes[i];
                    choked.Cut = next - frame;
                    notes[i] = choked;
                }
            }

            for (var i = first; i <= group; i++)
            {
                if (notes[i].Drum is { ExclusiveClass: > 0 } sound)
                {
                    nextOfClass[sound.ExclusiveClass] = frame;
                }
            }

            group = first - 1;
        }
    }

    private static bool IsPlayable(in SynthNote note) =>
        double.IsFinite(note.Start) && double.IsFinite(note.Duration) && note.Velocity > 0 && note.Pitch is >= 0 and < 128 &&
        note.Channel is >= 0 and < SynthScore.ChannelCount;
}
