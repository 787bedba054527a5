using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Shows the menu's home screen exactly while the song menu is closed, however the song menu was opened.</summary>
public sealed class HomeScreen : Component
{
    public SceneObject? home;
    public SceneObject? songMenu;

    protected override void OnLateFrame()
    {
        if (home is not null && songMenu is not null && home.ActiveSelf == songMenu.ActiveSelf)
        {
            home.SetActive(!songMenu.ActiveSelf);
        }
    }
}
