namespace Beatbout.Game.State;

/// <summary>
/// What the menu and the command line show of a song beyond its record: its length, the notes and the rating of
/// each offered tab (<see cref="ChartTabs.Offered"/>), and the background work still under way. Immutable: the
/// worker that learns more publishes a new one.
/// </summary>
public sealed record SongFacts
{
    /// <summary>The song's <see cref="Song.Key"/>.</summary>
    public required string Key { get; init; }

    public double Seconds { get; init; }

    /// <summary>Notes of each offered tab, in <see cref="ChartTabs.Offered"/> order.</summary>
    public IReadOnlyList<int> Notes { get; init; } = [];

    /// <summary>The rating of each offered tab, in the same order; null where it is not known yet.</summary>
    public IReadOnlyList<TabRating?> Ratings { get; init; } = [];

    public SongWork Work { get; init; }

    /// <summary>How far the work has come, 0 to 1.</summary>
    public float Progress { get; init; }

    /// <summary>Why the work stopped short (the rater failed, the music could not be made); null when it did not.</summary>
    public string? Problem { get; init; }

    /// <summary>The rating of <paramref name="tab"/>, or null when it is not known (yet).</summary>
    public TabRating? RatingOf(NoteTab tab)
    {
        var at = Array.IndexOf(ChartTabs.Offered, tab);
        return at >= 0 && at < Ratings.Count ? Ratings[at] : null;
    }

    public int NotesOf(NoteTab tab)
    {
        var at = Array.IndexOf(ChartTabs.Offered, tab);
        return at >= 0 && at < Notes.Count ? Notes[at] : 0;
    }
}
