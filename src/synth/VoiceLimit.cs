using Beatbout.Engine;

/// <summary>
/// Keeps at most <see cref="SynthLimits.MaxVoices"/> notes sounding at once: a note that starts while that
/// many still ring is left out, as a hardware synthesizer out of voices would. One sweep in start order
/// with a heap of end frames: n log n, whatever the notes.
/// </summary>
internal static class VoiceLimit
{
    /// <summary>Removes the notes over the limit from both lists (in start order), keeping <paramref name="chokes"/> beside the drums.</summary>
    public static void Apply(List<SynthNote> tones, List<SynthNote> drums, double[] chokes)
    {
        if (tones.Count + drums.Count <= SynthLimits.MaxVoices)
        {
            return;
        }

        var keepTone = new bool[tones.Count];
        var keepDrum = new bool[drums.Count];
        var sounding = new PriorityQueue<int, int>();
        int t = 0, d = 0, dropped = 0;
        while (t < tones.Count || d < drums.Count)
        {
            var takeTone = d >= drums.Count || (t < tones.Count && Mixdown.StartFrame(tones[t]) <= Mixdown.StartFrame(drums[d]));
            var note = takeTone ? tones[t] : drums[d];
            var start = Mixdown.StartFrame(note);
            while (sounding.TryPeek(out _, out var end) && end <= start)
            {
                sounding.Dequeue();
            }

            var kept = sounding.Count < SynthLimits.MaxVoices;
            if (kept)
            {
                var end = start + (takeTone ? ToneFrames(note) : DrumFrames(note, chokes[d]));
                sounding.Enqueue(0, end);
            }
            else
            {
                dropped++;
            }

            if (takeTone)
            {
                keepTone[t++] = kept;
            }
            else
            {
                keepDrum[d++] = kept;
            }
        }

        if (dropped == 0)
        {
            return;
        }

        Keep(tones, keepTone);
        var index = 0;
        for (var i = 0; i < drums.Count; i++)
        {
            if (keepDrum[i])
            {
                drums[index] = drums[i];
                chokes[index] = chokes[i];
                index++;
            }
        }

        drums.RemoveRange(index, drums.Count - index);
        Log.Warning(dropped + " notes were left out: more than " + SynthLimits.MaxVoices + " would have sounded at once.");
    }

    private static int ToneFrames(in SynthNote note) => ToneVoice.Length(note, InstrumentPatch.ForProgram(note.Program), SongRenderer.SampleRate);

    private static int DrumFrames(in SynthNote note, double chokeAt)
    {
        var length = DrumKit.For(note.Pitch)?.Samples.Length ?? 0;
        return double.IsFinite(chokeAt) ? (int)Math.Clamp((chokeAt - note.Start) * SongRenderer.SampleRate, 0, length) : length;
    }

    private static void Keep(List<SynthNote> notes, bool[] keep)
    {
        var index = 0;
        for (var i = 0; i < notes.Count; i++)
        {
            if (keep[i])
            {
                notes[index++] = notes[i];
            }
        }

        notes.RemoveRange(index, notes.Count - index);
    }
}
