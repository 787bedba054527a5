/// <summary>
/// The least time between two notes of a derived chart, per tab. It is counted in beats of the local tempo,
/// so that Easy strikes about once a beat from slow ballads to fast dance songs, and clamped in seconds so
/// that extreme tempos stay playable.
/// </summary>
internal static class TabPacing
{
    // Just under whole beats, so slightly early (human-played) onsets still count as the next beat.
    public static double MinimumGapSeconds(NoteTab tab, double beatSeconds)
    {
        (double beats, double least, double most) = tab switch
        {
            NoteTab.SupperEasy => (1.9, 0.8, 1.6),
            NoteTab.Easy => (0.9, 0.3, 0.75),
            NoteTab.Medium => (0.65, 0.22, 0.5),
            NoteTab.Hard => (0.45, 0.15, 0.35),
            _ => (0.22, 0.1, 0.2),
        };
        return Math.Clamp(beats * beatSeconds, least, most);
    }
}
