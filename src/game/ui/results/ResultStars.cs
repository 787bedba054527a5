using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Results;

/// <summary>A song's saved result: its star count, 0 to 3, under "Highscore" + the song's id (an own song's under its content hash).</summary>
public static class ResultStars
{
    public const int Most = 3;

    /// <summary>The saved stars of <paramref name="song"/>; 0 when nothing is saved or there is no song.</summary>
    public static int Stored(Song? song) => HudLookup.SavedStars(song);

    /// <summary>Saves <paramref name="stars"/>, kept within 0..3, replacing the saved value; nothing without a song.</summary>
    public static void Store(Song? song, int stars)
    {
        if (song is not null)
        {
            Prefs.SetInt(SongResults.StarsKey(song), Math.Clamp(stars, 0, Most));
        }
    }

    /// <summary>Saves <paramref name="stars"/> only when it betters the saved value.</summary>
    public static void StoreBest(Song? song, int stars) => Store(song, Math.Max(Stored(song), stars));
}
