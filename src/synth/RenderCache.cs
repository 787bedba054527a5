using System.Security.Cryptography;
using Beatbout.Engine;

/// <summary>
/// Rendered songs kept on disk so a song is synthesised once per machine, not once per play. A file is
/// named by the SHA-256 of the song's content file bytes, the synthesizer's <see cref="SongRenderer.Version"/>
/// and the loop flag; it is written to a temporary file and renamed into place, so a crash never
/// leaves a half file under the real name, and a damaged file is rendered again and replaced.
/// </summary>
public sealed class RenderCache
{
    public RenderCache(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
    }

    /// <summary>The folder holding the rendered files.</summary>
    public string Folder { get; }

    /// <summary>The cache in the user's cache folder ($XDG_CACHE_HOME/beatbout/rendered, else ~/.cache/beatbout/rendered).</summary>
    public static RenderCache InUserCache() => new(Path.Combine(UserFolders.Cache(), "rendered"));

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
    /// The samples of the song (interleaved stereo at <see cref="SongRenderer.SampleRate"/>, as
    /// <see cref="SongRenderer.Render"/> gives them): read from the cache when a whole file is there,
    /// otherwise rendered from <paramref name="scoreFactory"/>'s score and stored. A cache that cannot
    /// be written is logged and the samples are still returned.
    /// </summary>
    public float[] GetOrRender(byte[] contentBytes, Func<SynthScore> scoreFactory, bool seamlessLoop = false, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(scoreFactory);
        var path = PathFor(contentBytes, seamlessLoop);
        if (TryLoad(path, out var cached))
        {
            return cached;
        }

        var score = scoreFactory();
        var samples = seamlessLoop ? SongRenderer.RenderLoop(score, cancellation) : SongRenderer.Render(score, cancellation);
        Store(path, samples);
        return samples;
    }

    /// <summary><see cref="GetOrRender"/> on a worker thread, so the frame loop never waits for a render.</summary>
    public Task<float[]> GetOrRenderAsync(byte[] contentBytes, Func<SynthScore> scoreFactory, bool seamlessLoop = false, CancellationToken cancellation = default) =>
        Task.Run(() => GetOrRender(contentBytes, scoreFactory, seamlessLoop, cancellation), cancellation);

    private static bool TryLoad(string path, out float[] samples)
    {
        samples = [];
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read the rendered song " + path + ": " + exception.Message + "; rendering it again.");
            return false;
        }

        if (WaveFile.TryRead(bytes, SongRenderer.SampleRate, SongRenderer.Channels, out samples))
        {
            return true;
        }

        Log.Warning("The rendered song " + path + " is damaged; rendering it again.");
        return false;
    }

    private static void Store(string path, float[] samples)
    {
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                WaveFile.Write(stream, samples);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not store the rendered song " + path + ": " + exception.Message);
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove the temporary file " + path + ": " + exception.Message);
        }
    }
}
