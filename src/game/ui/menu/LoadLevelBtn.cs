/*
 * Wires the button, preset or else taken from the same object at start, to play the button sound
 * and then load the scene in `levelName`.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Game.Ui.Menu;

/// <summary>A button that loads <see cref="levelName"/>.</summary>
public sealed class LoadLevelBtn : Component
{
    public Button? btn;
    public string levelName = MenuManager.SceneName;

    protected override void OnStarted()
    {
        btn ??= GetComponent<Button>();
        btn?.AddListener(ButtonPress);
    }

    public void ButtonPress()
    {
        AudioManager.Instance?.PlayButton();
        World.Scenes.Load(levelName);
    }
}
