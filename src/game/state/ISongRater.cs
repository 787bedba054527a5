namespace Beatbout.Game.State;

/// <summary>
/// Tells how hard the level a content file makes is, tab by tab. The game asks through this world service; the
/// app puts in the implementation (a headless run of the level with a reaction-limited player).
/// </summary>
public interface ISongRater
{
    /// <summary>
    /// Rates the level of <paramref name="content"/> on <paramref name="tab"/>. Called off the main thread, one call at
    /// a time; takes about a second per minute of music.
    /// </summary>
    TabRating Rate(byte[] content, NoteTab tab, CancellationToken cancellation);

    /// <summary>Changes whenever the same file could be rated differently; ratings kept from another version are made again.</summary>
    int Version { get; }
}
