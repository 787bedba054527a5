using System.Buffers;

/// <summary>
/// Puts the notes of several tracks, each already in time order, into one ascending sequence by merging the
/// runs pairwise: a few sequential passes, far cheaper than sorting and stable (earlier tracks first on ties).
/// </summary>
internal static class TimeOrder
{
    /// <summary>
    /// A rented buffer whose first <paramref name="count"/> notes are all the tracks' notes in ascending onset;
    /// the caller hands it back with <see cref="Release"/>.
    /// </summary>
    public static MidiNote[] Merged(IReadOnlyList<MidiTrack> tracks, out int count)
    {
        count = tracks.Sum(track => track.NoteArray.Length);
        MidiNote[] sorted = ArrayPool<MidiNote>.Shared.Rent(count);
        MidiNote[] scratch = ArrayPool<MidiNote>.Shared.Rent(count);
        var bounds = new List<int> { 0 };
        foreach (MidiTrack track in tracks)
        {
            track.NoteArray.CopyTo(sorted, bounds[^1]);
            bounds.Add(bounds[^1] + track.NoteArray.Length);
        }

        while (bounds.Count > 2)
        {
            var merged = new List<int> { 0 };
            for (int run = 0; run + 1 < bounds.Count; run += 2)
            {
                int end = run + 2 < bounds.Count ? bounds[run + 2] : bounds[run + 1];
                int middle = bounds[run + 1];
                MergeRuns(sorted, bounds[run], middle, end, scratch);
                merged.Add(end);
            }

            (sorted, scratch) = (scratch, sorted);
            bounds = merged;
        }

        ArrayPool<MidiNote>.Shared.Return(scratch);
        return sorted;
    }

    public static void Release(MidiNote[] buffer) => ArrayPool<MidiNote>.Shared.Return(buffer);

    // Merges [start, middle) and [middle, end) of source into the same range of target; a lone run is copied.
    private static void MergeRuns(MidiNote[] source, int start, int middle, int end, MidiNote[] target)
    {
        int left = start;
        int right = middle;
        int at = start;
        while (left < middle && right < end)
        {
            target[at++] = source[right].StartSeconds < source[left].StartSeconds ? source[right++] : source[left++];
        }

        Array.Copy(source, left, target, at, middle - left);
        at += middle - left;
        Array.Copy(source, right, target, at, end - right);
    }
}
