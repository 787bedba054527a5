using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using Beatbout.Engine;

/// <summary>
/// Rendered songs kept on disk so a song is synthesised once per machine, not once per play, and played
/// from there as a stream. A file is named by the SHA-256 of the song's content file bytes, the
/// synthesizer's <see cref="SongRenderer.Version"/> and the loop flag. Rendering writes block by block to
/// a temporary file that is renamed into place when whole, so a crash never leaves a half file under the
/// real name (and left-over temporary files are swept); a damaged file is rendered again. The folder is
/// kept under a size limit by removing the least recently used files first.
/// </summary>
public sealed class RenderCache
{
    /// <summary>The default size limit: room for a few dozen songs.</summary>
    public const long DefaultLimitBytes = 2L << 30;

    /// <summary>Names a size limit in megabytes for <see cref="InUserCache"/>.</summary>
    public const string LimitVariable = "BEATBOUT_RENDER_CACHE_MB";

    // A temporary file this old belongs to no render still running.
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromHours(1);

    // Files checked whole in this process, with the length and time they had then: a check reads the whole file.
    private static readonly ConcurrentDictionary<string, (long Length, DateTime Written)> Verified = new(StringComparer.Ordinal);

    private readonly Lock trimGate = new();

    public RenderCache(string folder, long limitBytes = DefaultLimitBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limitBytes);
        Folder = folder;
        LimitBytes = limitBytes;
    }

    /// <summary>The folder holding the rendered files.</summary>
    public string Folder { get; }

    /// <summary>The most the folder may hold; the least recently used files go first past it.</summary>
    public long LimitBytes { get; }

    /// <summary>
    /// The cache in the user's cache folder ($XDG_CACHE_HOME/beatbout/rendered, else ~/.cache/beatbout/rendered),
    /// limited to <see cref="LimitVariable"/> megabytes when that is set to a positive whole number.
    /// </summary>
    public static RenderCache InUserCache()
    {
        var limit = DefaultLimitBytes;
        var setting = Environment.GetEnvironmentVariable(LimitVariable);
        if (!string.IsNullOrEmpty(setting))
        {
            if (long.TryParse(setting, NumberStyles.None, CultureInfo.InvariantCulture, out var megabytes) && megabytes is > 0 and < (1L << 40))
            {
                limit = megabytes << 20;
            }
            else
            {
                Log.Warning(LimitVariable + "='" + setting + "' is not a size in megabytes; the render cache keeps its default limit.");
            }
        }

        return new(Path.Combine(UserFolders.Cache(), "rendered"), limit);
    }

    /// <summary>The file that holds (or will hold) the render of these content bytes.</summary>
    public string PathFor(byte[] contentBytes, bool seamlessLoop = false)
    {
        ArgumentNullException.ThrowIfNull(contentBytes);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(contentBytes);
        hash.AppendData(BitConverter.GetBytes(SongRenderer.Version));
        hash.AppendData([seamlessLoop ? (byte)1 : (byte)0]);
        return Path.Combine(Folder, Convert.ToHexStringLower(hash.GetHashAndReset()) + ".wav");
    }

    /// <summary>
    /// The path of a whole rendered file for these content bytes (interleaved stereo at
    /// <see cref="SongRenderer.SampleRate"/>): the cached one, or one rendered now from
    /// <paramref name="scoreFactory"/>'s score, streamed to disk block by block. Null, with a warning
    /// logged, when the cache cannot be written; the caller may then render into memory.
    /// </summary>
    public string? Obtain(byte[] contentBytes, Func<SynthScore> scoreFactory, bool seamlessLoop = false, Action<double>? progress = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(scoreFactory);
        var path = PathFor(contentBytes, seamlessLoop);
        if (IsWhole(path))
        {
            MarkUsed(path);
            Remember(path);
            progress?.Invoke(1d);
            return path;
        }

        var score = scoreFactory();
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                if (seamlessLoop)
                {
                    // A loop is folded onto itself, which needs it whole; loops are short.
                    WaveFile.Write(stream, SongRenderer.RenderLoop(score, cancellation));
                }
                else
                {
                    // The file's header needs the length first; the score is made ready once for both.
                    var performance = SongRenderer.Prepare(score, out var frames);
                    using var writer = WaveFile.Begin(stream, frames);
                    SongRenderer.RenderTo(performance, frames, writer.Append, progress, cancellation);
                    writer.Finish();
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            Remember(path);
            progress?.Invoke(1d);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not store the rendered song " + path + ": " + exception.Message);
            TryDelete(temporary);
            return null;
        }
        catch
        {
            // A cancelled or refused render leaves nothing behind.
            TryDelete(temporary);
            throw;
        }

        Trim(keep: path);
        return path;
    }

    /// <summary>
    /// The samples of the song in memory (<see cref="SongRenderer.Render"/>'s layout): read from the cache,
    /// or rendered and stored first. For tools and checks; the game streams the file <see cref="Obtain"/> gives.
    /// </summary>
    public float[] GetOrRender(byte[] contentBytes, Func<SynthScore> scoreFactory, bool seamlessLoop = false, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(scoreFactory);
        SynthScore? made = null;
        var path = Obtain(contentBytes, () => made = scoreFactory(), seamlessLoop, null, cancellation);
        if (path is not null && WaveFile.TryRead(ReadAll(path), SongRenderer.SampleRate, SongRenderer.Channels, out var samples))
        {
            return samples;
        }

        made ??= scoreFactory();
        return seamlessLoop ? SongRenderer.RenderLoop(made, cancellation) : SongRenderer.Render(made, cancellation);
    }

    /// <summary><see cref="GetOrRender"/> on a worker thread, so the frame loop never waits for a render.</summary>
    public Task<float[]> GetOrRenderAsync(byte[] contentBytes, Func<SynthScore> scoreFactory, bool seamlessLoop = false, CancellationToken cancellation = default) =>
        Task.Run(() => GetOrRender(contentBytes, scoreFactory, seamlessLoop, cancellation), cancellation);

    /// <summary>
    /// Brings the folder under <see cref="LimitBytes"/>, removing the least recently used renders first
    /// (never <paramref name="keep"/>), and sweeps temporary files that no render will finish.
    /// </summary>
    public void Trim(string? keep = null)
    {
        lock (trimGate)
        {
            FileInfo[] files;
            try
            {
                var folder = new DirectoryInfo(Folder);
                if (!folder.Exists)
                {
                    return;
                }

                files = folder.GetFiles();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Could not look through the render cache " + Folder + ": " + exception.Message);
                return;
            }

            var renders = new List<FileInfo>();
            var total = 0L;
            foreach (var file in files)
            {
                if (file.Name.EndsWith(".tmp", StringComparison.Ordinal))
                {
                    if (DateTime.UtcNow - file.LastWriteTimeUtc > AbandonedAfter)
                    {
                        TryDelete(file.FullName);
                    }
                }
                else if (file.Extension == ".wav")
                {
                    renders.Add(file);
                    total += file.Length;
                }
            }

            renders.Sort(static (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
            foreach (var file in renders)
            {
                if (total <= LimitBytes)
                {
                    break;
                }

                if (string.Equals(file.FullName, keep is null ? null : Path.GetFullPath(keep), StringComparison.Ordinal))
                {
                    continue;
                }

                // A song playing from the file keeps its open handle; the file is only unlinked.
                if (TryDelete(file.FullName))
                {
                    Verified.TryRemove(file.FullName, out _);
                    total -= file.Length;
                }
            }
        }
    }

    private static bool IsWhole(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            var file = new FileInfo(path);
            if (Verified.TryGetValue(path, out var known) && known == (file.Length, file.LastWriteTimeUtc))
            {
                return true;
            }

            if (WaveFile.IsWhole(path, SongRenderer.SampleRate, SongRenderer.Channels))
            {
                return true;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read the rendered song " + path + ": " + exception.Message + "; rendering it again.");
            return false;
        }

        Log.Warning("The rendered song " + path + " is damaged; rendering it again.");
        return false;
    }

    private static void Remember(string path)
    {
        var file = new FileInfo(path);
        Verified[path] = (file.Length, file.LastWriteTimeUtc);
    }

    private static byte[] ReadAll(string path)
    {
        try
        {
            return SafeFiles.ReadAll(path, WaveFile.MostBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read the rendered song " + path + ": " + exception.Message);
            return [];
        }
    }

    /// <summary>The file's time says when it was last played, so the oldest-used go first.</summary>
    private static void MarkUsed(string path)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A read-only cache still plays; its order of removal is only less exact.
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove " + path + " from the render cache: " + exception.Message);
            return false;
        }
    }
}
