/*
 * A press describes the stored offer to AdMoment and hands PlayOfferedSong to the video as its
 * callback, which makes the offer the current song and loads the level.
 */
using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.Level;
using Beatbout.Game.State;
using Vortane.Kestrel.Core.Analytics;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Plays the offered song ("RandomSong") once for a rewarded video, without unlocking it.</summary>
public sealed class SongOfferedAd : ButtonBase
{
    public override void ButtonActivate()
    {
        base.ButtonActivate();
        var offered = Prefs.GetInt(PrefsKeys.RandomSong, 0);
        // An index outside the list, or no song manager, leaves this null: the ad is then
        // described without id or name, and the video is still requested.
        var song = SongManager.Instance?.GetSongs() is { } songs && offered >= 0 && offered < songs.Count ? songs[offered] : null;
        AdMoment.Describe(AdMoment.MenuScreen, AdsContext.ADS_TYPE_PLAYONCE, song?.id, song?.songName);
        NoRewardedVideo.For(World).ShowVideo(this, PlayOfferedSong);
    }

    private void PlayOfferedSong()
    {
        Prefs.SetInt(PrefsKeys.Song, Prefs.GetInt(PrefsKeys.RandomSong, 0));
        World.Scenes.LoadInBackground(SpawnManager.SceneName);
    }
}
