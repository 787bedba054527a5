namespace Beatbout.Game.Ui.Menu;

/// <summary>The song list's "open folder" button: the player's songs folder in the file manager.</summary>
public sealed class SongsFolderButton : ButtonBase
{
    public override void ButtonActivate() => OwnSongsPanel.OpenFolder(World);
}
