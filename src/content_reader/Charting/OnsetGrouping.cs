/// <summary>Merges onsets that a player would feel as one strike (a chord, a drum hit over a bass note).</summary>
internal static class OnsetGrouping
{
    /// <summary>Onsets less than this many seconds after a group's first onset join that group.</summary>
    public const double MergeWindowSeconds = 0.030;

    /// <summary>
    /// Groups the note onsets of all <paramref name="tracks"/> in ascending time. Each track is already in
    /// time order, so the tracks are merged rather than sorted; the order of equal onsets does not matter
    /// because a group's values do not depend on it.
    /// </summary>
    public static List<NoteGroup> Group(IReadOnlyList<MidiTrack> tracks)
    {
        var groups = new List<NoteGroup>();
        var builder = new GroupBuilder(new int[128]);
        MidiNote[] ordered = TimeOrder.Merged(tracks, out int count);
        foreach (MidiNote note in ordered.AsSpan(0, count))
        {
            // Measured from the group's first onset, not the previous one, so a fast roll does not chain into one note.
            if (builder.IsOpen && note.StartSeconds - builder.Seconds >= MergeWindowSeconds)
            {
                groups.Add(builder.Close());
            }

            builder.Add(note);
        }

        TimeOrder.Release(ordered);
        if (builder.IsOpen)
        {
            groups.Add(builder.Close());
        }

        return groups;
    }

    /// <summary>Accumulates one group; pitches are counted once through a stamp per pitch, so nothing is cleared between groups.</summary>
    private struct GroupBuilder(int[] pitchStamps)
    {
        private int stamp;
        private double endSeconds;
        private int lowest;
        private int loudest;
        private int pitchCount;

        public bool IsOpen { get; private set; }

        public double Seconds { get; private set; }

        public void Add(MidiNote note)
        {
            double end = note.StartSeconds + note.DurationSeconds;
            if (!IsOpen)
            {
                IsOpen = true;
                stamp++;
                Seconds = note.StartSeconds;
                endSeconds = end;
                lowest = note.Pitch;
                loudest = note.Velocity;
                pitchCount = 0;
            }

            endSeconds = Math.Max(endSeconds, end);
            lowest = Math.Min(lowest, note.Pitch);
            loudest = Math.Max(loudest, note.Velocity);
            if (pitchStamps[note.Pitch] != stamp)
            {
                pitchStamps[note.Pitch] = stamp;
                pitchCount++;
            }
        }

        public NoteGroup Close()
        {
            IsOpen = false;
            return new NoteGroup(Seconds, endSeconds, lowest, loudest, pitchCount);
        }
    }
}
