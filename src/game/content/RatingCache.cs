using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>Ratings kept on disk, one small JSON file per content hash and rater version, so a file is rated once per machine.</summary>
public sealed class RatingCache
{
    // A kept rating is a few numbers; anything larger is not one of ours.
    private const long MostKeptBytes = 64 << 10;

    private readonly KeptFiles files;

    public RatingCache(string folder) => files = new KeptFiles(folder, "rating", "rating the song again", MostKeptBytes);

    public string Folder => files.Folder;

    /// <summary>$XDG_CACHE_HOME/beatbout/ratings, else ~/.cache/beatbout/ratings.</summary>
    public static RatingCache InUserCache() => new(Path.Combine(UserFolders.Cache(), "ratings"));

    /// <summary>The ratings of the offered tabs, in <see cref="ChartTabs.Offered"/> order; null when not all are kept.</summary>
    public TabRating[]? Find(string hash, int raterVersion) =>
        files.Find<TabRating[]>(hash, raterVersion, static kept =>
            kept.Length == ChartTabs.Offered.Length && kept.All(static r => r is { Rating: >= TabRating.Lowest and <= TabRating.Highest }));

    public void Store(string hash, int raterVersion, TabRating[] ratings)
    {
        ArgumentNullException.ThrowIfNull(ratings);
        files.Store(hash, raterVersion, ratings);
    }
}
