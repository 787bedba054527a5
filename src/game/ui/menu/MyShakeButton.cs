using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>A button that shakes <see cref="cam"/> with <see cref="preset"/>; wired by <see cref="Initialize"/>.</summary>
public sealed class MyShakeButton : Component
{
    public CameraShake? cam;
    public ShakePreset? preset;
    public Button? btn;
    public Weapon? weapon;

    /// <summary>Makes a click on <see cref="btn"/> shake the camera; calling it again does not add a second shake.</summary>
    public void Initialize(int newID)
    {
        btn ??= GetComponent<Button>();
        btn?.RemoveListener(ButtonPress);
        btn?.AddListener(ButtonPress);
    }

    public void ButtonPress()
    {
        if (cam is null || preset is null)
        {
            Log.Warning(Owner.Name + " cannot shake: its camera shaker or preset is not set.");
            return;
        }

        cam.Shake(preset);
    }
}
