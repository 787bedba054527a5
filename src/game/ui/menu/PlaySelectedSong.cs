using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// The menu's big play button: starts the song saved under "Song" when it is unlocked (an own song, once its music is
/// made); greyed out otherwise.
/// </summary>
public sealed class PlaySelectedSong : ButtonBase
{
    protected override void OnFrame()
    {
        if (m_button is not null)
        {
            m_button.Interactable = CurrentSongUnlocked();
        }
    }

    public override void ButtonActivate()
    {
        base.ButtonActivate();
        if (!CurrentSongUnlocked())
        {
            return;
        }

        World.Scenes.Load(SpawnManager.SceneName);
    }

    private bool CurrentSongUnlocked()
    {
        var song = SongManager.Instance?.GetCurrentSong();
        if (song is { IsOwn: true })
        {
            return !SongCardFacts.IsWaiting(song, World.Services.Find<SongFactsBoard>()?.Find(song.Key));
        }

        return song is not null && Prefs.GetInt(PrefsKeys.SongUnlockOf(song.id), 0) == 1;
    }
}
