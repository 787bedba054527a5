using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Shop;

/// <summary>Builds the shop's weapon entries when the menu starts: one clone of the entry template per weapon, in catalogue order.</summary>
public sealed class WeaponBtnSpawn : Component
{
    public Template? buttonPrefab;

    protected override void OnStarted() => Build();

    public void Build()
    {
        if (buttonPrefab is null || WeaponManager.Instance is not { } catalogue)
        {
            Log.Error("The weapon list needs its entry template and the weapon catalogue.");
            return;
        }

        var weapons = catalogue.GetWeapons();
        for (var i = 0; i < weapons.Count; i++)
        {
            if (!weapons[i].IsUsable)
            {
                continue;
            }

            var entry = World.Instantiate(buttonPrefab, Vector3.Zero, Quaternion.Identity, Owner);
            entry.GetComponent<WeaponBtn>()?.Initialize(i);
        }

        GetComponent<WeaponGrid>()?.Arrange();
    }
}
