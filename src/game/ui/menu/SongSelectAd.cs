/*
 * The press only describes the song and requests the video; unlocking, redrawing the list and
 * loading the level all wait in the OnReward callback.
 */
using Beatbout.Game.Core;
using Beatbout.Game.Level;
using Beatbout.Game.State;
using Vortane.Kestrel.Core.Analytics;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Unlocks a song for good once a rewarded video has paid out, then plays it.</summary>
public sealed class SongSelectAd : ButtonBase
{
    public int id;

    public override void ButtonActivate()
    {
        base.ButtonActivate();
        var song = SongManager.Instance?.GetSong(id);
        AdMoment.Describe(AdMoment.MenuScreen, AdsContext.ADS_TYPE_UNLOCKSONG, song?.id, song?.songName);
        NoRewardedVideo.For(World).ShowVideo(this, OnReward);
    }

    private void OnReward()
    {
        if (SongManager.Instance is not { } catalogue)
        {
            return;
        }

        // Keyed by the song's own id, whereas Song below takes this button's id; stored first so
        // the list redraws with the unlock in place.
        Prefs.SetInt(PrefsKeys.SongUnlockOf(catalogue.GetSong(id).id), 1);
        SongSwap.Instance?.SongChanged();
        Prefs.SetInt(PrefsKeys.Song, id);
        World.Scenes.Load(SpawnManager.SceneName);
    }
}
