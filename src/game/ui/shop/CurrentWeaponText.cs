using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Shop;

/// <summary>Shows the chosen weapon's name; follows the saved choice, so every way of changing it is seen.</summary>
public sealed class CurrentWeaponText : Component
{
    public TextLabel? text;
    private int shownId = int.MinValue;

    protected override void OnFrame()
    {
        var chosen = Prefs.GetInt(PrefsKeys.Weapon, 0);
        if (chosen == shownId || text is null || WeaponManager.Instance is not { } catalogue)
        {
            return;
        }

        shownId = chosen;
        text.Text = chosen >= 0 && chosen < catalogue.GetWeapons().Count ? catalogue.GetWeapon(chosen)!.GetName() : string.Empty;
    }
}
