using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Shop;

/// <summary>On the panel announcing a newly unlocked weapon: shows that weapon's icon when it starts.</summary>
public sealed class NewWeaponImage : Component
{
    public Image? img;

    protected override void OnCreated() => img ??= GetComponent<Image>();

    protected override void OnStarted()
    {
        var newId = Prefs.GetInt(PrefsKeys.NewWeapon, 0);
        if (newId >= 0 && img is not null && WeaponManager.Instance?.GetWeapon(newId)?.sprite is { } sprite)
        {
            img.Picture = sprite;
        }
    }
}
