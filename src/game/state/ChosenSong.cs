namespace Beatbout.Game.State;

/// <summary>
/// The song the player chose. "Song" holds its place in the catalogue; an own song's place moves when files come
/// and go in the songs folder, so its content hash is saved beside it and the place is found again by the hash.
/// </summary>
public static class ChosenSong
{
    /// <summary>A number made from the chosen own song's hash; 0 when the choice is a built-in song.</summary>
    public const string OwnKey = "bb_own_song";

    public static void Choose(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        Prefs.SetInt(PrefsKeys.Song, song.id);
        Prefs.SetInt(OwnKey, song.IsOwn ? Mark(song.contentHash) : 0);
    }

    /// <summary>
    /// The place of the chosen song in <paramref name="songs"/>: "Song", unless it names no built-in song and an own
    /// song was chosen: then wherever that song sits now (−1 when it is gone). A built-in id written to "Song" by any
    /// other path (a video's song, a reset) always wins.
    /// </summary>
    public static int PlaceIn(List<Song> songs)
    {
        ArgumentNullException.ThrowIfNull(songs);
        var place = Prefs.GetInt(PrefsKeys.Song, 0);
        var inRange = place >= 0 && place < songs.Count;
        if (inRange && !songs[place].IsOwn)
        {
            return place;
        }

        var mark = Prefs.GetInt(OwnKey, 0);
        if (mark == 0)
        {
            return place;
        }

        if (inRange && Mark(songs[place].contentHash) == mark)
        {
            return place;
        }

        return songs.FindIndex(s => s.IsOwn && Mark(s.contentHash) == mark);
    }

    /// <summary>The first seven hex digits of the hash as a positive number (never 0).</summary>
    public static int Mark(string contentHash)
    {
        ArgumentNullException.ThrowIfNull(contentHash);
        var digits = contentHash.Length >= 7 ? contentHash[..7] : contentHash;
        return int.TryParse(digits, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var value) && value > 0 ? value : 1;
    }
}
