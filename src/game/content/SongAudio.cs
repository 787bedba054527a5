using System.Collections.Concurrent;
using Beatbout.Engine;

/// <summary>
/// The songs' music: a recorded file named by the song record, or the song's content file rendered by
/// our synthesizer. Rendering runs on worker threads as soon as a song is known and is cached on disk by
/// the file's hash, so by the time a level starts its music the clip is normally long since ready.
/// </summary>
public sealed class SongAudio : ISongMusic
{
    private readonly Assets assets;
    private readonly RenderCache cache;
    private readonly ConcurrentDictionary<string, Lazy<Task<AudioClip?>>> renders = new(StringComparer.Ordinal);

    public SongAudio(Assets assets, RenderCache? cache = null)
    {
        this.assets = assets;
        this.cache = cache ?? RenderCache.InUserCache();
    }

    /// <summary>When false, synthesized songs are silent clips of the right length (headless runs that hear nothing).</summary>
    public bool Render { get; init; } = true;

    /// <summary>The clip for a song record; waits for its rendering if that has not finished yet.</summary>
    public AudioClip? ClipFor(SongRecord record)
    {
        if (record.songAudio.Length > 0)
        {
            return assets.Load<AudioClip>(record.songAudio);
        }

        if (!SafeNames.IsPlainFileName(record.binName))
        {
            Log.Error("Song " + record.id + " names content file '" + record.binName + "', which is not a plain file name.");
            return null;
        }

        return Start(record.binName, "assets/" + record.binName, loop: false).GetAwaiter().GetResult();
    }

    /// <summary>Starts rendering the song's music in the background (menus call this for every song).</summary>
    public void Prepare(SongRecord record)
    {
        if (record.songAudio.Length == 0 && SafeNames.IsPlainFileName(record.binName))
        {
            _ = Start(record.binName, "assets/" + record.binName, loop: false);
        }
    }

    /// <summary>A seamless loop rendered from a content file of the data folder (the menu music).</summary>
    public AudioClip? LoopFor(string contentPath) => Start(contentPath, contentPath, loop: true).GetAwaiter().GetResult();

    /// <summary>The clip for content bytes that are not in the data folder (an ad-hoc song).</summary>
    public AudioClip? ClipForContent(string name, byte[] bytes) => Make(name, bytes, loop: false);

    private Task<AudioClip?> Start(string name, string path, bool loop) =>
        renders.GetOrAdd(path + (loop ? "#loop" : string.Empty), _ => new Lazy<Task<AudioClip?>>(() => Task.Run(() =>
        {
            var bytes = assets.Load<byte[]>(path);
            return bytes is null ? null : Make(Path.GetFileNameWithoutExtension(name), bytes, loop);
        }))).Value;

    private AudioClip? Make(string name, byte[] bytes, bool loop)
    {
        if (!MidiFile.TryRead(bytes, out var midi, out var error))
        {
            Log.Error("Cannot make music from '" + name + "': " + error);
            return null;
        }

        if (!Render)
        {
            return AudioClip.Silence(name, (float)midi.DurationSeconds + (float)SongRenderer.TailSeconds);
        }

        try
        {
            var samples = cache.GetOrRender(bytes, () => ScoreFromMidi.Build(midi), loop);
            return AudioClip.FromSamples(name, samples, SongRenderer.Channels, SongRenderer.SampleRate);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Rendering the music of '" + name + "' failed: " + failure.Message);
            return null;
        }
    }
}
