using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>A weapon record from the "Weapons" folder: name, icon, the model a hand holds and two strike sounds.</summary>
public sealed class Weapon
{
    public int id;
    public string weaponName = string.Empty;
    public Picture? sprite;
    public Template? obj;
    public AudioClip? sfx1;
    public AudioClip? sfx2;

    /// <summary>The record's own name (its file name), used when weaponName is empty.</summary>
    public string assetName = string.Empty;

    /// <summary>Why this place in the list holds no weapon (its record was skipped or is missing); null for a usable weapon.</summary>
    public string? unavailableReason;

    public bool IsUsable => unavailableReason is null;

    public static Weapon Unavailable(int id, string reason) => new() { id = id, assetName = "Unavailable weapon " + id, unavailableReason = reason };

    public string GetName() => !string.IsNullOrEmpty(weaponName) ? weaponName : assetName;
}
