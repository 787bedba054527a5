/*
 * Each catalogue record becomes one entry in the list, and a null record becomes a weapon that
 * carries the reason it is unusable. The finished list is kept as a world service, so later calls
 * copy it instead of reading the records again.
 */
using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// Turns the "Weapons" folder's records into weapons: icon, model template and strike sounds. Built once per world
/// (kept as a <see cref="WeaponList"/>), so each bad record is reported once.
/// </summary>
public static class WeaponLibrary
{
    public static List<Weapon> LoadAll(World world)
    {
        if (world.Services.Find<WeaponList>() is { } built)
        {
            // The copy is a new list over the same Weapon objects: sorting it affects one caller,
            // changing a weapon's field affects all.
            return [.. built.Weapons];
        }

        var assets = world.Services.Find<Assets>();
        if (assets is null)
        {
            Log.Error("No assets service: the weapon list is empty.");
            // Nothing is stored here, so a later call tries again.
            return [];
        }

        var parts = world.Services.Find<IWeaponParts>();
        var weapons = new List<Weapon>();
        var records = CatalogueRecords.Load<WeaponRecord>(assets, "Weapons", static r => r.id, r => WeaponRecordCheck.Problem(r, assets), out var names);
        for (var id = 0; id < records.Count; id++)
        {
            if (records[id] is not { } record)
            {
                /// <summary>
                /// The placeholder holds the position: if entry 1 of 3 is null, the last weapon
                /// stays at index 2.
                /// </summary>
                weapons.Add(Weapon.Unavailable(id, "its record was skipped or is missing"));
                continue;
            }

            // Without a parts service the model and sounds stay null.
            weapons.Add(new Weapon
            {
                id = record.id,
                weaponName = record.weaponName,
                assetName = names[id],
                sprite = record.sprite.Length == 0 ? null : assets.Load<Picture>(record.sprite) ?? Picture.Placeholder(record.sprite),
                obj = parts?.Model(record.obj),
                sfx1 = record.sfx1.Length == 0 ? null : parts?.Sound(record.sfx1),
                sfx2 = record.sfx2.Length == 0 ? null : parts?.Sound(record.sfx2),
            });
        }

        world.Services.Set(new WeaponList(weapons));
        return [.. weapons];
    }
}
