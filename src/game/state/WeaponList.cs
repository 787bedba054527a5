namespace Beatbout.Game.State;

/// <summary>A world service holding the weapon list once it is built, so every scene shares one.</summary>
public sealed class WeaponList
{
    public WeaponList(List<Weapon> weapons)
    {
        Weapons = weapons;
    }

    public List<Weapon> Weapons { get; }
}
