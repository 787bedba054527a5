using System.Collections.Concurrent;

namespace Beatbout.Game.State;

/// <summary>
/// The songs' <see cref="SongFacts"/> by song key: the background workers post them, the menu reads them every
/// frame. A world service, safe to use from any thread.
/// </summary>
public sealed class SongFactsBoard
{
    private readonly ConcurrentDictionary<string, SongFacts> facts = new(StringComparer.Ordinal);
    private int version;

    /// <summary>Goes up on every post, so a reader redraws only when something changed.</summary>
    public int Version => Volatile.Read(ref version);

    public SongFacts? Find(string key) => facts.TryGetValue(key, out var found) ? found : null;

    public void Post(SongFacts songFacts)
    {
        ArgumentNullException.ThrowIfNull(songFacts);
        facts[songFacts.Key] = songFacts;
        Interlocked.Increment(ref version);
    }

    public void Remove(string key)
    {
        if (facts.TryRemove(key, out _))
        {
            Interlocked.Increment(ref version);
        }
    }
}
