/// <summary>
/// Tracks named "beats:&lt;tab&gt;" hold hand-made charts. They are not music: they never feed the notes derived
/// from the other tracks, and <see cref="MidiTrack.IsChart"/> tells a synthesizer to leave them silent.
/// </summary>
internal static class ChartTrackNames
{
    private const string Prefix = "beats:";

    public static bool IsChart(string trackName) => trackName.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase);

    public static string For(NoteTab tab) => Prefix + tab switch
    {
        NoteTab.SupperEasy => "supereasy",
        NoteTab.Easy => "easy",
        NoteTab.Medium => "medium",
        NoteTab.Hard => "hard",
        _ => "expert",
    };
}
