using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// A button that shows or hides <see cref="obj"/> like <see cref="ToggleObject"/> and shows
/// <see cref="onSprite"/> on its own image while the object is active, <see cref="offSprite"/> otherwise.
/// </summary>
public sealed class ToggleObjectImage : Component
{
    public Button? btn;
    public SceneObject? obj;

    /// <summary>Hide <see cref="obj"/> when the scene starts.</summary>
    public bool offOnStart;

    public Image? img;
    public Picture? onSprite;
    public Picture? offSprite;

    protected override void OnStarted()
    {
        btn = GetComponent<Button>() ?? btn;
        btn?.AddListener(Toggle);
        img = GetComponent<Image>() ?? img;
        if (obj is null)
        {
            Log.Warning(Owner.Name + " toggles nothing: its object is not set.");
            return;
        }

        if (offOnStart)
        {
            obj.SetActive(false);
        }
    }

    public void Toggle()
    {
        AudioManager.Instance?.PlayButton();
        if (obj is null)
        {
            return;
        }

        obj.SetActive(!obj.ActiveInHierarchy);
        if (img is not null)
        {
            img.Picture = obj.ActiveSelf ? onSprite : offSprite;
        }
    }
}
