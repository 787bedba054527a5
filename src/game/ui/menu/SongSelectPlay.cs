using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Plays an unlocked song: stores it under "Song" and loads the level.</summary>
public sealed class SongSelectPlay : ButtonBase
{
    public int id;

    public override void ButtonActivate()
    {
        base.ButtonActivate();
        if (SongManager.Instance?.GetSongs() is { } songs && id >= 0 && id < songs.Count)
        {
            ChosenSong.Choose(songs[id]);
        }
        else
        {
            Prefs.SetInt(PrefsKeys.Song, id);
        }

        World.Scenes.Load(SpawnManager.SceneName);
    }
}
