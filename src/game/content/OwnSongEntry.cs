using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>
/// One own song as the library lists it: one content (by hash), the files that hold it, what was read from it, and
/// its music once made. Immutable; the library publishes a new one when the music is ready.
/// </summary>
public sealed record OwnSongEntry
{
    public required string Hash { get; init; }

    /// <summary>The files with this content, by name; two copies of one song share one entry.</summary>
    public required IReadOnlyList<string> Files { get; init; }

    public required string Title { get; init; }

    public float Bpm { get; init; }

    public double Seconds { get; init; }

    public Picture? Cover { get; init; }

    /// <summary>The music; null while it is being made.</summary>
    public AudioClip? Music { get; init; }

    /// <summary>True once the music is made (or failed): the level can start.</summary>
    public bool Playable { get; init; }

    public Song ToSong(int id) => new()
    {
        id = id,
        songName = Title,
        songArtist = Path.GetFileName(Files[0]),
        songImage = Cover,
        songAudio = Music,
        binName = Path.GetFileName(Files[0]),
        map = MapForTempo.Of(Bpm),
        bpm = Bpm > 0f && float.IsFinite(Bpm) ? Bpm : 120f,
        startOffset = 0f,
        unlockType = UnlockOption.Free,
        price = 0,
        ownFile = Files[0],
        contentHash = Hash,
    };
}
