/*
 * Builds the pickup's template from primitive meshes: three sibling objects under one root, which
 * a single component on that root holds by reference.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;

namespace Beatbout.Game.Scenes;

/// <summary>The cash pickup: a gold coin, a bundle of notes or a gem, one shown at a time.</summary>
public static class CashTemplate
{
    public static Template Build() => Template.Prototyped("Cash", root =>
    {
        var coin = root.AddChild("Coin");
        coin.LocalPosition = new Vector3(0f, 0.25f, 0f);
        coin.LocalRotation = Angles.AxisTurn(Vector3.UnitX, 75f);
        Figures.Mesh(coin, MeshShape.Cylinder, new Vector3(0.45f, 0.08f, 0.45f), Vector3.Zero, new Colour(1f, 0.8f, 0.15f)).Material.Emission = new Colour(0.3f, 0.2f, 0f);

        var notes = root.AddChild("Notes");
        notes.LocalPosition = new Vector3(0f, 0.1f, 0f);
        Figures.Mesh(notes, MeshShape.Box, new Vector3(0.55f, 0.18f, 0.3f), Vector3.Zero, new Colour(0.35f, 0.8f, 0.35f));
        // The band is 0.02 larger than the bundle in height and depth (0.2 against 0.18, 0.32
        // against 0.3), so it stands 0.01 proud on each side instead of sharing the bundle's
        // faces. As a child of the notes it moves with them.
        Figures.Mesh(notes.AddChild("Band"), MeshShape.Box, new Vector3(0.1f, 0.2f, 0.32f), Vector3.Zero, new Colour(0.95f, 0.95f, 0.85f));

        var gem = root.AddChild("Gem");
        gem.LocalPosition = new Vector3(0f, 0.3f, 0f);
        gem.LocalRotation = Angles.FromEuler(45f, 0f, 45f);
        Figures.Mesh(gem, MeshShape.Box, new Vector3(0.3f), Vector3.Zero, new Colour(0.3f, 0.8f, 1f)).Material.Emission = new Colour(0.05f, 0.2f, 0.3f);

        // Added last because it takes the three objects made above.
        root.Add(new Cash { cash1 = coin, cash2 = notes, cash3 = gem, amount = 1, waitRate = 1f, targetLocation = PoolManager.ParkingSpot });
    });
}
