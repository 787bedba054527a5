using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>Reads the HUD's star widgets share.</summary>
public static class HudLookup
{
    /// <summary>The saved star count (0 to 3) of <paramref name="song"/>; 0 when nothing is saved or there is no song.</summary>
    public static int SavedStars(Song? song) => SongResults.Stars(song);
}
