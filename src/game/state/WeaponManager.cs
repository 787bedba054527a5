using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.State;

/// <summary>The weapon catalogue, sorted by id, and the unlocking of the next weapon after a first win.</summary>
public sealed class WeaponManager : SingletonBase<WeaponManager>
{
    public List<Weapon>? weapons;
    private bool setUp;

    protected override void OnStarted() => Setup();

    public void Setup()
    {
        setUp = true;
        weapons = [.. WeaponLibrary.LoadAll(World)];
        weapons.Sort(static (a, b) => a.id.CompareTo(b.id));
    }

    public List<Weapon> GetWeapons()
    {
        EnsureSetUp();
        return weapons!;
    }

    /// <summary>The weapon at <paramref name="index"/>; null with a warning when the index is outside the list.</summary>
    public Weapon? GetWeapon(int index)
    {
        EnsureSetUp();
        if (index < 0 || index >= weapons!.Count || !weapons[index].IsUsable)
        {
            Log.Warning("Weapon " + index + " is not in the list of " + weapons!.Count + " weapons; fighting without one.");
            return null;
        }

        return weapons[index];
    }

    public Weapon? GetCurrentWeapon() => GetWeapon(Prefs.GetInt(PrefsKeys.Weapon, 0));

    /// <summary>Unlocks the first locked weapon in list order and marks it new; −1 under "NewWeapon" when none is left.</summary>
    public void UnlockNextWeapon()
    {
        foreach (var weapon in GetWeapons())
        {
            if (weapon.IsUsable && Prefs.GetInt(PrefsKeys.WeaponLockOf(weapon.id), 0) == 0)
            {
                Prefs.SetInt(PrefsKeys.WeaponLockOf(weapon.id), 1);
                Prefs.SetInt(PrefsKeys.NewWeapon, weapon.id);
                return;
            }
        }

        Prefs.SetInt(PrefsKeys.NewWeapon, -1);
    }

    public void GrabWeaponSFX(ref AudioClip? attackSFX1, ref AudioClip? attackSFX2)
    {
        var current = GetCurrentWeapon();
        attackSFX1 = current?.sfx1;
        attackSFX2 = current?.sfx2;
    }

    private void EnsureSetUp()
    {
        if (!setUp || weapons is null)
        {
            Setup();
        }
    }
}
