using System.Text.Json;
using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>
/// Ratings kept on disk, one small JSON file per content hash and rater version, so a file is rated once per
/// machine. Written to a temporary file and renamed into place; a damaged file is rated again.
/// </summary>
public sealed class RatingCache
{
    // A kept rating is a few numbers; anything larger is not one of ours.
    private const long MostKeptBytes = 64 << 10;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public RatingCache(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>$XDG_CACHE_HOME/beatbout/ratings, else ~/.cache/beatbout/ratings.</summary>
    public static RatingCache InUserCache() => new(Path.Combine(UserFolders.Cache(), "ratings"));

    /// <summary>The ratings of the offered tabs, in <see cref="ChartTabs.Offered"/> order; null when not all are kept.</summary>
    public TabRating[]? Find(string hash, int raterVersion)
    {
        var path = PathFor(hash, raterVersion);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var kept = JsonSerializer.Deserialize<TabRating[]>(SafeFiles.ReadAll(path, MostKeptBytes), Json);
            return kept is { Length: var n } && n == ChartTabs.Offered.Length && kept.All(static r => r is { Rating: >= TabRating.Lowest and <= TabRating.Highest })
                ? kept
                : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("The kept rating " + path + " cannot be read (" + failure.Message + "); rating the song again.");
            return null;
        }
    }

    public void Store(string hash, int raterVersion, TabRating[] ratings)
    {
        ArgumentNullException.ThrowIfNull(ratings);
        var path = PathFor(hash, raterVersion);
        var partial = path + "." + Environment.ProcessId + ".part";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(partial, JsonSerializer.SerializeToUtf8Bytes(ratings, Json));
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not keep the rating " + path + ": " + failure.Message);
        }
    }

    private string PathFor(string hash, int raterVersion)
    {
        if (!SafeNames.IsPlainFileName(hash))
        {
            throw new ArgumentException("A content hash is plain hex digits.", nameof(hash));
        }

        return Path.Combine(Folder, hash + "-v" + raterVersion + ".json");
    }
}
