using System.Globalization;

namespace Beatbout.Game.State;

/// <summary>
/// Where a song's results are saved. A built-in song's stars stay under "Highscore" + its id and its best level
/// score under "bb_best_score" + its id; an own song's stars and best score go under keys of the game's own, named
/// by the file's content hash, so they follow the content whatever the file is called and never touch a built-in
/// song's keys.
/// </summary>
public static class SongResults
{
    public const string OwnStarsPrefix = "bb_own_stars_";
    public const string OwnBestScorePrefix = "bb_own_best_";

    public static string StarsKey(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        return song.IsOwn ? OwnStarsPrefix + song.contentHash : PrefsKeys.HighscoreOf(song.id);
    }

    public static string BestScoreKey(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        return song.IsOwn ? OwnBestScorePrefix + song.contentHash : PrefsKeys.BestScoreOf(song.id);
    }

    public static int Stars(Song? song) => song is null ? 0 : Prefs.GetInt(StarsKey(song), 0);

    public static int BestScore(Song? song) => song is null ? 0 : Prefs.GetInt(BestScoreKey(song), 0);

    /// <summary>Keeps <paramref name="score"/> as the song's best when it betters the saved one.</summary>
    public static void OfferScore(Song? song, int score)
    {
        if (song is not null && score > BestScore(song))
        {
            Prefs.SetInt(BestScoreKey(song), score);
        }
    }

    /// <summary>A short text for a score, such as "12,480".</summary>
    public static string Format(int score) => score.ToString("N0", CultureInfo.InvariantCulture);
}
