using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Game.Ui.Menu;

/// <summary>A button that shows <see cref="obj"/> when it is hidden and hides it when it is shown.</summary>
public sealed class ToggleObject : Component
{
    public Button? btn;
    public SceneObject? obj;

    /// <summary>Hide <see cref="obj"/> when the scene starts.</summary>
    public bool offOnStart;

    protected override void OnStarted()
    {
        btn = GetComponent<Button>() ?? btn;
        btn?.AddListener(Toggle);
        if (obj is null)
        {
            Log.Warning(Owner.Name + " toggles nothing: its object is not set.");
            return;
        }

        if (offOnStart)
        {
            Log.Info(obj.Name);
            obj.SetActive(false);
        }
    }

    public void Toggle()
    {
        AudioManager.Instance?.PlayButton();
        obj?.SetActive(!obj.ActiveInHierarchy);
    }
}
