using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Dresses <see cref="targetButton"/> in the Android pictures when created: the idle picture on its
/// image and the pressed picture for its pressed look. The iOS pictures are kept for the scene.
/// </summary>
public sealed class PlatformButtonSpriteSwitcher : Component
{
    public Button? targetButton;
    public Picture? androidSprite;
    public Picture? androidSpritePressed;
    public Picture? iosSprite;
    public Picture? iosSpritePressed;

    protected override void OnCreated()
    {
        if (targetButton is null)
        {
            Log.Warning(Owner.Name + " has no button to dress.");
            return;
        }

        if (targetButton.GetComponent<Image>() is { } image)
        {
            image.Picture = androidSprite;
        }

        targetButton.PressedPicture = androidSpritePressed;
    }
}
