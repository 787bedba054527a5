using Beatbout.Engine;

/// <summary>
/// Keeps at most <see cref="SynthLimits.MaxVoices"/> notes sounding at once, as a hardware synthesizer does:
/// a note that starts while every voice rings takes the oldest one, which fades out quickly; when all of
/// them started on this very frame, the new note is left out instead. One sweep in start order with two
/// heaps (by end, by start): n log n, whatever the notes.
/// </summary>
internal static class VoiceLimit
{
    /// <summary>Cuts and removes notes (in start order) so no more than the limit sound at once; says how many were left out and cut short.</summary>
    public static (int Dropped, int Stolen) Apply(List<PerformedNote> notes)
    {
        if (notes.Count <= SynthLimits.MaxVoices)
        {
            return (0, 0);
        }

        var sounding = new bool[notes.Count];
        var keep = new bool[notes.Count];
        var byEnd = new PriorityQueue<int, long>();
        var byStart = new PriorityQueue<int, long>();
        int count = 0, dropped = 0, stolen = 0;
        for (var i = 0; i < notes.Count; i++)
        {
            var start = notes[i].Start;
            while (byEnd.TryPeek(out var ending, out var end) && end <= start)
            {
                byEnd.Dequeue();
                if (sounding[ending])
                {
                    sounding[ending] = false;
                    count--;
                }
            }

            if (count >= SynthLimits.MaxVoices && !Steal(notes, sounding, byStart, start))
            {
                dropped++;
                continue;
            }

            if (count >= SynthLimits.MaxVoices)
            {
                stolen++;
                count--;
            }

            keep[i] = sounding[i] = true;
            count++;
            byEnd.Enqueue(i, (long)start + notes[i].Heard);
            byStart.Enqueue(i, ((long)start << 32) | (uint)i);
        }

        Keep(notes, keep);
        return (dropped, stolen);
    }

    /// <summary>Tells the log what the limit did to a song, once per render.</summary>
    public static void Report(int dropped, int stolen)
    {
        if (dropped > 0)
        {
            Log.Warning(dropped + " notes were left out: more than " + SynthLimits.MaxVoices + " would have sounded at once.");
        }

        if (stolen > 0)
        {
            Log.Info(stolen + " notes were cut short to make room for newer ones: more than " + SynthLimits.MaxVoices + " would have sounded at once.");
        }
    }

    // The oldest voice still sounding fades out where the new note starts, unless it started there too.
    private static bool Steal(List<PerformedNote> notes, bool[] sounding, PriorityQueue<int, long> byStart, int start)
    {
        while (byStart.TryPeek(out var oldest, out _))
        {
            if (!sounding[oldest])
            {
                byStart.Dequeue();
                continue;
            }

            if (notes[oldest].Start >= start)
            {
                return false;
            }

            byStart.Dequeue();
            sounding[oldest] = false;
            var note = notes[oldest];
            note.Cut = Math.Min(note.Cut, start - note.Start + PerformedNote.CutFade);
            notes[oldest] = note;
            return true;
        }

        return false;
    }

    private static void Keep(List<PerformedNote> notes, bool[] keep)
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
