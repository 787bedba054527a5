using Beatbout.Game.State;
using Beatbout.Game.Ui.Shop;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Debug button: back to the first-run progress (wallet and "NewWeapon" kept); "FirstTime" cleared, so
/// the next launch opens the first-run scene and writes the defaults again.
/// </summary>
public sealed class ResetProgressButton : ButtonBase
{
    public override void ButtonActivate()
    {
        Prefs.SetInt(PrefsKeys.FirstTime, 0);
        Initializer.WriteFreshProgress();
        WeaponSwap.Instance?.WeaponChanged();
        SongSwap.Instance?.SongChanged();
    }
}
