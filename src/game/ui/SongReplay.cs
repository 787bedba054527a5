using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>
/// Starting the current song's level again (the results' Retry, the pause menu's Restart). A built-in song the player
/// has not unlocked was played once for a video (the menu's offer): another go asks for another video and loads the
/// level on its reward, or is refused with the ad flow's notice when none is ready.
/// </summary>
public static class SongReplay
{
    public static void Start(Component asker)
    {
        ArgumentNullException.ThrowIfNull(asker);
        var world = asker.World;
        if (IsUnlocked(SongManager.Instance?.GetCurrentSong()))
        {
            world.Scenes.Load(SpawnManager.SceneName);
            return;
        }

        NoRewardedVideo.For(world).ShowVideo(asker, () => world.Scenes.Load(SpawnManager.SceneName));
    }

    /// <summary>An own song is always free; a built-in one is played freely once "SongUnlock" + its id holds 1.</summary>
    public static bool IsUnlocked(Song? song) => song is not null && (song.IsOwn || Prefs.GetInt(PrefsKeys.SongUnlockOf(song.id), 0) == 1);
}
