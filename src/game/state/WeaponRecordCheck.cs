using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>What a weapon record must hold: pictures and sounds inside the data folder. An unknown model only leaves the weapon without one.</summary>
public static class WeaponRecordCheck
{
    /// <summary>Null when the record can be used, else "field 'x': why".</summary>
    public static string? Problem(WeaponRecord record, Assets assets)
    {
        return (record.sprite.Length == 0 ? null : CatalogueRecords.PathProblem(assets, "sprite", record.sprite, mustExist: false))
            ?? SoundProblem(assets, "sfx1", record.sfx1)
            ?? SoundProblem(assets, "sfx2", record.sfx2);
    }

    private static string? SoundProblem(Assets assets, string field, string name) =>
        name.Length == 0 || SoundNames.IsSynthesized(name)
            ? null
            : CatalogueRecords.PathProblem(assets, field, name, mustExist: false);
}
