/*
 * Checks the two disk caches for song work, RatingCache and AnalysisCache, against good files and
 * against things that are not proper files. A file is found by content hash plus version, so a new
 * version misses the old results. OddFiles supplies the temporary folder, the odd targets and the
 * guard the reads run under.
 */
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests;

/// <summary>Ratings and analyses kept on disk: read back as written, and anything else in their place is work to do again, never a wait.</summary>
public sealed class KeptWorkTests : IDisposable
{
    private const string Hash = "00ff00ff00ff00ff";

    private readonly OddFiles odd = new();

    public void Dispose() => odd.Dispose();

    [Fact]
    public void KeptRatingsAreReadBackUnderTheirHashAndVersion()
    {
        var cache = new RatingCache(Path.Combine(odd.Folder, "ratings"));
        TabRating[] ratings = [new(2, 40, 20, 1, 0.1, 30), new(5, 80, 40, 4, 0.2, 60), new(9, 160, 80, 12, 0.3, 90)];

        cache.Store(Hash, 3, ratings);

        Assert.True(File.Exists(Path.Combine(odd.Folder, "ratings", Hash + "-v3.json")));
        Assert.Equal([2, 5, 9], cache.Find(Hash, 3)!.Select(static r => r.Rating));
        // Asking for version 4 finds nothing although version 3 is kept, which is what makes a
        // newer rater do its work again.
        Assert.Null(cache.Find(Hash, 4));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("huge")]
    [InlineData("folder")]
    [InlineData("damaged")]
    public void AnythingButAKeptFileInItsPlaceIsNotKept(string kind)
    {
        var ratings = Path.Combine(odd.Folder, "ratings");
        var analyses = Path.Combine(odd.Folder, "analysis");
        // The names must match the ones the caches build, or Find would return null merely because
        // no file was there. The analysis name uses CurrentVersion because that Find takes a hash
        // alone.
        foreach (var name in new[] { Path.Combine(ratings, Hash + "-v3.json"), Path.Combine(analyses, Hash + "-v" + AudioAnalysis.AudioAnalysis.CurrentVersion + ".json") })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(name)!);
            if (kind == "damaged")
            {
                // JSON cut off in the middle of a value, as an interrupted write could leave it.
                File.WriteAllText(name, "{\"Version\": ");
            }
            else
            {
                // The link has the right name but leads to something else; opening a pipe, for
                // instance, can block until somebody writes to it.
                File.CreateSymbolicLink(name, odd.Named(kind));
            }
        }

        Assert.Null(OddFiles.Within(() => new RatingCache(ratings).Find(Hash, 3), "a kept rating's read"));
        Assert.Null(OddFiles.Within(() => new AnalysisCache(analyses).Find(Hash), "a kept analysis's read"));
    }
}
