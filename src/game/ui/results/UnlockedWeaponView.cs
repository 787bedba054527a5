using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Results;

/// <summary>The new-weapon panel's picture and name: the weapon saved under "NewWeapon", read each time the panel shows.</summary>
public sealed class UnlockedWeaponView : Component
{
    public Image? image;

    public TextLabel? nameText;

    protected override void OnEnabled()
    {
        var id = Prefs.GetInt(PrefsKeys.NewWeapon, 0);
        var weapon = id >= 0 ? WeaponManager.Instance?.GetWeapon(id) : null;
        if (image is not null)
        {
            // Weapons without a picture show the placeholder disc the panel was built with.
            image.Picture = weapon?.sprite ?? image.Picture;
        }

        if (nameText is not null)
        {
            nameText.Text = weapon?.GetName() ?? string.Empty;
        }
    }
}
