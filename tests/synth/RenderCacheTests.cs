/// <summary>
/// Exercises RenderCache against a real folder on disk: hits, damaged files, keys, a folder that
/// cannot be made, the size limit and cancelled renders. Tests hand the cache CountedScore as its
/// source of the score, and the renders counter tells a hit from a miss, because the source is
/// called when samples have to be rendered and not when they are read back. xUnit builds a new
/// instance for each test case, so neither the folder name nor the counter is shared, and Dispose
/// removes the folder if the case created one.
/// </summary>
public sealed class RenderCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatbout-render-cache-" + Guid.NewGuid().ToString("N"));
    private readonly byte[] content = [0x4D, 0x54, 0x68, 0x64, 1, 2, 3];
    private int renders;

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private SynthScore CountedScore()
    {
        renders++;
        return new SynthScore([new SynthNote(0, 0.2, 0, 81, 69, 100), new SynthNote(0.1, 0.1, SynthNote.DrumChannel, 0, 36, 110)], 0.3);
    }

    [Fact]
    public void SecondCallReadsTheSamplesBackInsteadOfRendering()
    {
        var cache = new RenderCache(folder);

        var first = cache.GetOrRender(content, CountedScore);
        // A new cache object over the same folder shows that the file, not the first object,
        // carries the samples from call to call.
        var second = new RenderCache(folder).GetOrRender(content, CountedScore);

        Assert.Equal(1, renders);
        Assert.Equal(first, second);
        Assert.Single(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("truncate")]
    [InlineData("empty")]
    public void DamagedFileIsRenderedAgainAndReplaced(string damage)
    {
        var cache = new RenderCache(folder);
        var first = cache.GetOrRender(content, CountedScore);
        var path = cache.PathFor(content);
        var bytes = File.ReadAllBytes(path);
        // Each case must leave bytes that differ from the stored file: one changed byte in the
        // middle, seven bytes off the end, or nothing at all.
        bytes = damage switch
        {
            "flip" => Flip(bytes, bytes.Length / 2),
            "truncate" => bytes[..(bytes.Length - 7)],
            _ => [],
        };
        File.WriteAllBytes(path, bytes);

        var again = cache.GetOrRender(content, CountedScore);
        var third = cache.GetOrRender(content, CountedScore);

        // Two renders for three calls: the first one and the one after the damage. The third call
        // reads the replacement file.
        Assert.Equal(2, renders);
        Assert.Equal(first, again);
        Assert.Equal(first, third);
    }

    [Fact]
    public void KeyFollowsTheContentAndTheLoopFlag()
    {
        var cache = new RenderCache(folder);

        var song = cache.PathFor(content);
        var loop = cache.PathFor(content, seamlessLoop: true);
        var other = cache.PathFor([.. content, 0]);

        Assert.Equal(3, new HashSet<string> { song, loop, other }.Count);
        // The spread builds a new array with equal bytes, so the path has to depend on the bytes
        // and not on which array or cache object is used.
        Assert.Equal(song, new RenderCache(folder).PathFor([.. content]));
        Assert.StartsWith(folder, song, StringComparison.Ordinal);
    }

    [Fact]
    public async Task UnwritableCacheStillGivesTheSamples()
    {
        // A file where the folder should be: nothing can be stored, the song still plays.
        File.WriteAllText(folder, "in the way");
        try
        {
            var samples = await new RenderCache(folder).GetOrRenderAsync(content, CountedScore);

            Assert.Equal(SongRenderer.Render(CountedScore()), samples);
        }
        finally
        {
            // Dispose looks only for a directory, so this plain file has to be removed here.
            File.Delete(folder);
        }
    }

    [Fact]
    public void PastItsLimitTheLeastRecentlyPlayedRenderGoesFirst()
    {
        var size = new FileInfo(new RenderCache(folder).Obtain([1], CountedScore)!).Length;
        // Room for two and a half renders of equal size: at 100 bytes each the limit would be 250,
        // so two fit and a third forces one out.
        var cache = new RenderCache(folder, limitBytes: (size * 2) + (size / 2));
        var first = cache.PathFor([1]);
        var second = cache.Obtain([2], CountedScore)!;
        // The first file is made the older of the two, so it survives only if the later hit on it
        // renews its standing.
        File.SetLastWriteTimeUtc(first, DateTime.UtcNow.AddMinutes(-10));
        File.SetLastWriteTimeUtc(second, DateTime.UtcNow.AddMinutes(-5));
        // Playing the first again makes it the most recent, so the second is the one to go.
        cache.Obtain([1], CountedScore);

        var third = cache.Obtain([3], CountedScore)!;

        Assert.True(File.Exists(first));
        Assert.False(File.Exists(second));
        Assert.True(File.Exists(third));
        Assert.Equal(3, renders);
    }

    [Fact]
    public void AStoppedRenderLeavesNoFileBehindAndOldTemporaryFilesAreSwept()
    {
        Directory.CreateDirectory(folder);
        var abandoned = Path.Combine(folder, "left.wav.0123.tmp");
        File.WriteAllText(abandoned, "half a song");
        File.SetLastWriteTimeUtc(abandoned, DateTime.UtcNow.AddDays(-1));
        using var stop = new CancellationTokenSource();
        var cache = new RenderCache(folder);

        Assert.ThrowsAny<OperationCanceledException>(() => cache.Obtain(content, LongScore, progress: share =>
        {
            if (share > 0.3)
            {
                stop.Cancel();
            }
        }, cancellation: stop.Token));
        // The day-old file is still there: neither building the cache nor the cancelled render
        // removed it. The completed render below does.
        Assert.Equal([abandoned], Directory.GetFiles(folder));

        cache.Obtain([9], CountedScore);
        Assert.Equal([cache.PathFor([9])], Directory.GetFiles(folder));
    }

    private static SynthScore LongScore() => new([.. Enumerable.Range(0, 60).Select(static i => new SynthNote(i, 0.5, 0, 0, 60, 100))], 60);

    private static byte[] Flip(byte[] bytes, int index)
    {
        // A non-zero mask changes the byte whatever it held. The array is altered in place and
        // returned so the call fits in a switch arm.
        bytes[index] ^= 0x5A;
        return bytes;
    }
}
