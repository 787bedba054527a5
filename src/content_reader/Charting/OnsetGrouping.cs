/// <summary>Merges onsets that a player would feel as one strike (a chord, a drum hit over a bass note).</summary>
internal static class OnsetGrouping
{
    /// <summary>Onsets less than this many seconds after a group's first onset join that group.</summary>
    public const double MergeWindowSeconds = 0.030;

    /// <summary>Groups onsets that must already be in ascending time.</summary>
    public static List<NoteGroup> Group(ReadOnlySpan<Onset> onsets)
    {
        var groups = new List<NoteGroup>();
        Span<bool> pitchSeen = stackalloc bool[128];
        int first = 0;
        while (first < onsets.Length)
        {
            // Measured from the first onset, not the previous one, so a fast roll does not chain into one note.
            int end = first + 1;
            while (end < onsets.Length && onsets[end].Seconds - onsets[first].Seconds < MergeWindowSeconds)
            {
                end++;
            }

            groups.Add(Merge(onsets[first..end], pitchSeen));
            first = end;
        }

        return groups;
    }

    private static NoteGroup Merge(ReadOnlySpan<Onset> members, Span<bool> pitchSeen)
    {
        pitchSeen.Clear();
        double endSeconds = members[0].EndSeconds;
        int lowest = members[0].Pitch;
        int loudest = members[0].Velocity;
        int pitchCount = 0;
        foreach (Onset onset in members)
        {
            endSeconds = Math.Max(endSeconds, onset.EndSeconds);
            lowest = Math.Min(lowest, onset.Pitch);
            loudest = Math.Max(loudest, onset.Velocity);
            if (!pitchSeen[onset.Pitch])
            {
                pitchSeen[onset.Pitch] = true;
                pitchCount++;
            }
        }

        return new NoteGroup(members[0].Seconds, endSeconds, lowest, loudest, pitchCount);
    }
}
