namespace Beatbout.Game.State;

/// <summary>
/// A world service that fixes the song catalogue: the one built from the "Songs" folder (built once per world),
/// or one set up front to play a content file on its own (an ad-hoc song) without touching the shipped catalogue.
/// </summary>
public sealed class SongSource
{
    public SongSource(List<Song> songs)
    {
        Songs = songs;
    }

    public List<Song> Songs { get; }
}
