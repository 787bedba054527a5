using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Plays the offered song ("RandomSong") once for a rewarded video, without unlocking it.</summary>
public sealed class SongOfferedAd : ButtonBase
{
    public override void ButtonActivate()
    {
        base.ButtonActivate();
        NoRewardedVideo.For(World).ShowVideo(this, PlayOfferedSong);
    }

    private void PlayOfferedSong()
    {
        Prefs.SetInt(PrefsKeys.Song, Prefs.GetInt(PrefsKeys.RandomSong, 0));
        World.Scenes.LoadInBackground(SpawnManager.SceneName);
    }
}
