/// <summary>
/// A world service that fixes the song catalogue instead of the "Songs" folder: used to play one
/// content file on its own (an ad-hoc song) without touching the shipped catalogue.
/// </summary>
public sealed class SongSource
{
    public SongSource(List<Song> songs)
    {
        Songs = songs;
    }

    public List<Song> Songs { get; }
}
