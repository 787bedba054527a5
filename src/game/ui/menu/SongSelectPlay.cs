/// <summary>Plays an unlocked song: stores it under "Song" and loads the level.</summary>
public sealed class SongSelectPlay : ButtonBase
{
    public int id;

    public override void ButtonActivate()
    {
        base.ButtonActivate();
        Prefs.SetInt(PrefsKeys.Song, id);
        World.Scenes.Load(SpawnManager.SceneName);
    }
}
