/// <summary>Keeps the first note and then each note at least the tab's gap after the last one kept.</summary>
internal static class NoteThinning
{
    // Absorbs rounding in tick-to-second conversion so an onset exactly one gap later is kept.
    private const double ToleranceSeconds = 1e-6;

    public static List<NoteGroup> Thin(List<NoteGroup> groups, NoteTab tab, TempoMap tempoMap)
    {
        var kept = new List<NoteGroup>();
        double lastKept = double.NegativeInfinity;
        foreach (NoteGroup group in groups)
        {
            double gap = TabPacing.MinimumGapSeconds(tab, tempoMap.BeatSecondsAt(group.Seconds));
            if (group.Seconds - lastKept >= gap - ToleranceSeconds)
            {
                kept.Add(group);
                lastKept = group.Seconds;
            }
        }

        return kept;
    }
}
