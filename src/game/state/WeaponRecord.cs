namespace Beatbout.Game.State;

/// <summary>A weapon as written in its JSON file: icon and sounds by data-folder path, the model by its look's name.</summary>
public sealed class WeaponRecord
{
    public int id;
    public string weaponName = string.Empty;
    public string sprite = string.Empty;

    /// <summary>Which weapon model to build: "Sword", "Axe", "Spear", "Hammer"...</summary>
    public string obj = string.Empty;
    public string sfx1 = string.Empty;
    public string sfx2 = string.Empty;
}
