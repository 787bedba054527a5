using Beatbout.Engine;

/// <summary>Turns the "Weapons" folder's records into weapons: icon, model template and strike sounds.</summary>
public static class WeaponLibrary
{
    public static List<Weapon> LoadAll(World world)
    {
        var assets = world.Services.Find<Assets>();
        if (assets is null)
        {
            Log.Error("No assets service: the weapon list is empty.");
            return [];
        }

        var parts = world.Services.Find<IWeaponParts>();
        var weapons = new List<Weapon>();
        foreach (var (name, record) in assets.LoadAllNamed<WeaponRecord>("Weapons"))
        {
            weapons.Add(new Weapon
            {
                id = record.id,
                weaponName = record.weaponName,
                assetName = name,
                sprite = record.sprite.Length == 0 ? null : assets.Load<Picture>(record.sprite) ?? Picture.Placeholder(record.sprite),
                obj = parts?.Model(record.obj),
                sfx1 = record.sfx1.Length == 0 ? null : parts?.Sound(record.sfx1),
                sfx2 = record.sfx2.Length == 0 ? null : parts?.Sound(record.sfx2),
            });
        }

        return weapons;
    }
}
