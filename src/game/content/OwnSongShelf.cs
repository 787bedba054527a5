namespace Beatbout.Game.Content;

/// <summary>What the songs folder held at the library's last look: the songs, in listing order, and the refused files.</summary>
public sealed record OwnSongShelf(IReadOnlyList<OwnSongEntry> Songs, IReadOnlyList<RefusedSongFile> Refused, int Version)
{
    public static OwnSongShelf Empty { get; } = new([], [], 0);
}
