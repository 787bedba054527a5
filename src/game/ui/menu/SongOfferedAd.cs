using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Plays the offered song ("RandomSong") once for a rewarded video, without unlocking it.</summary>
public sealed class SongOfferedAd : ButtonBase
{
    // One handler for every offer button, so a second offer button cannot queue a second level load.
    private static readonly Action SharedReward = PlayOfferedSong;

    public override void ButtonActivate()
    {
        base.ButtonActivate();
        NoRewardedVideo.For(World).ShowVideo(SharedReward);
    }

    private static void PlayOfferedSong()
    {
        Prefs.SetInt(PrefsKeys.Song, Prefs.GetInt(PrefsKeys.RandomSong, 0));
        World.Current?.Scenes.LoadInBackground(SpawnManager.SceneName);
    }
}
