using System.Collections.Concurrent;
using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>
/// The songs' music, made on demand: a recorded file named by the song record, or the song's content
/// file rendered by our synthesizer into the render cache and played from there as a stream, so only the
/// music that plays is in memory. Nothing is made until a <see cref="SongMusic"/> is requested; requests
/// are worked through one at a time on a background thread, the latest first (what the player just asked
/// for). Headless runs (<see cref="Render"/> false) get silent clips of the right length at once.
/// </summary>
public sealed class SongAudio : ISongMusic
{
    private readonly Assets assets;
    private readonly RenderCache cache;
    private readonly ConcurrentDictionary<string, SongMusic> music = new(StringComparer.Ordinal);
    // Monitor's wait and pulse need a plain object to lock.
    private readonly object gate = new();
    private readonly List<SongMusic> pending = [];
    private Thread? worker;

    public SongAudio(Assets assets, RenderCache? cache = null)
    {
        this.assets = assets;
        this.cache = cache ?? RenderCache.InUserCache();
    }

    /// <summary>When false, synthesized songs are silent clips of the right length (headless runs that hear nothing).</summary>
    public bool Render { get; init; } = true;

    /// <summary>The music of a song record (null for a record that names no usable source, logged).</summary>
    public SongMusic? MusicFor(SongRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.songAudio.Length > 0)
        {
            var path = record.songAudio;
            return music.GetOrAdd("file:" + path, _ => Music(Path.GetFileNameWithoutExtension(path), _ => assets.Load<AudioClip>(path)));
        }

        if (!SafeNames.IsPlainFileName(record.binName))
        {
            Log.Error("Song " + record.id + " names content file '" + record.binName + "', which is not a plain file name.");
            return null;
        }

        return Synthesized(record.binName, "assets/" + record.binName, loop: false);
    }

    /// <summary>A seamless loop rendered from a content file of the data folder (the menu music).</summary>
    public SongMusic LoopFor(string contentPath) => Synthesized(contentPath, contentPath, loop: true);

    /// <summary>The music of content bytes that are not in the data folder (an ad-hoc song).</summary>
    public SongMusic MusicForContent(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Music(name, progress => Make(name, bytes, loop: false, progress));
    }

    /// <summary>
    /// The music of content bytes, made now on the caller's thread (a worker of its own, as the player's songs
    /// folder has): rendered into the cache and streamed, or silent where nothing is heard. Null when it cannot be made.
    /// </summary>
    public AudioClip? ClipForContent(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Make(name, bytes, loop: false, static _ => { });
    }

    private SongMusic Synthesized(string name, string path, bool loop) =>
        music.GetOrAdd(path + (loop ? "#loop" : string.Empty), _ => Music(Path.GetFileNameWithoutExtension(name), progress =>
        {
            var bytes = assets.Load<byte[]>(path);
            return bytes is null ? null : Make(Path.GetFileNameWithoutExtension(name), bytes, loop, progress);
        }));

    /// <summary>Headless music is made at once (it is only a length); heard music goes to the worker.</summary>
    private SongMusic Music(string name, Func<Action<double>, AudioClip?> make) => new(name, make, Render ? Enqueue : null);

    private AudioClip? Make(string name, byte[] bytes, bool loop, Action<double> progress)
    {
        if (!MidiFile.TryRead(bytes, out var midi, out var error))
        {
            Log.Error("Cannot make music from '" + name + "': " + error);
            return null;
        }

        if (Limits(midi) is { } refusal)
        {
            Log.Error("Cannot make music from '" + name + "': " + refusal + ".");
            return null;
        }

        if (!Render)
        {
            return AudioClip.Silence(name, (float)midi.DurationSeconds + (float)SongRenderer.TailSeconds);
        }

        try
        {
            if (cache.Obtain(bytes, () => ScoreFromMidi.Build(midi), loop, progress) is { } path)
            {
                return AudioClip.StreamFile(name, path);
            }

            // The cache cannot be written (a read-only or full disk): this one song is held in memory instead.
            var score = ScoreFromMidi.Build(midi);
            var samples = loop ? SongRenderer.RenderLoop(score) : SongRenderer.Render(score);
            return AudioClip.FromSamples(name, samples, SongRenderer.Channels, SongRenderer.SampleRate);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Rendering the music of '" + name + "' failed: " + failure.Message);
            return null;
        }
    }

    /// <summary>Why a read MIDI file is past the synthesizer's limits, or null when it is within them.</summary>
    internal static string? Limits(MidiFile midi)
    {
        int notes = 0, programs = 0;
        foreach (var track in midi.Tracks)
        {
            notes += track.Notes.Count;
            programs += track.ProgramChanges.Count;
        }

        return SynthLimits.Check(midi.DurationSeconds, notes, programs);
    }

    private void Enqueue(SongMusic item)
    {
        lock (gate)
        {
            pending.Add(item);
            if (worker is null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "Song music", Priority = ThreadPriority.BelowNormal };
                worker.Start();
            }

            Monitor.Pulse(gate);
        }
    }

    private void Work()
    {
        while (true)
        {
            SongMusic next;
            lock (gate)
            {
                while (pending.Count == 0)
                {
                    Monitor.Wait(gate);
                }

                // The latest request first: the song the player just picked.
                next = pending[^1];
                pending.RemoveAt(pending.Count - 1);
            }

            next.Make();
        }
    }
}
