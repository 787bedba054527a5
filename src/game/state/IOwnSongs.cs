namespace Beatbout.Game.State;

/// <summary>
/// The player's own songs as the song catalogue takes them: listed after the built-in songs. The content layer's
/// songs-folder library answers it as a world service.
/// </summary>
public interface IOwnSongs
{
    /// <summary>Goes up whenever a song comes, goes, or becomes playable.</summary>
    int Version { get; }

    /// <summary>New songs for the catalogue, numbered from <paramref name="firstId"/> on, in a stable order.</summary>
    List<Song> MakeSongs(int firstId);
}
