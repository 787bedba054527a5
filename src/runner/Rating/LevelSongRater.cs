using Beatbout.Game.State;

namespace Beatbout.Runner;

/// <summary>
/// Rates a song's tabs by playing each one headless with a reaction-limited player (<see cref="ReactionPlayer"/>)
/// and weighing how often it was caught out against how busy the song is (<see cref="RatingFormula"/>). Each run
/// plays in a world of its own, current only inside the run, and the game's shared state (score, level clock,
/// preferences, managers) belongs to its world: rating on a worker thread never disturbs a running game.
/// </summary>
public sealed class LevelSongRater : ISongRater
{
    private static readonly Dictionary<string, ISongRater> Shared = new(StringComparer.Ordinal);

    private readonly string dataFolder;

    /// <param name="dataFolder">The game's data folder: the level's templates, sounds and scenery come from it.</param>
    public LevelSongRater(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        this.dataFolder = Path.GetFullPath(dataFolder);
    }

    public int Version => RatingFormula.Version;

    /// <summary>
    /// The process's rater for a data folder.
    /// </summary>
    public static ISongRater For(string dataFolder)
    {
        var key = Path.GetFullPath(dataFolder);
        lock (Shared)
        {
            if (!Shared.TryGetValue(key, out var rater))
            {
                rater = new LevelSongRater(key);
                Shared[key] = rater;
            }

            return rater;
        }
    }

    public TabRating Rate(byte[] content, NoteTab tab, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(content);
        cancellation.ThrowIfCancellationRequested();
        var figures = RatingRun.InWorldOfItsOwn(content, tab, dataFolder);
        return RatingFormula.Rate((int)figures[0], (int)figures[1], (int)figures[2], figures[3], figures[4]);
    }
}
