using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Shop;

/// <summary>
/// Builds the menu's showcase: a fighter figure with the fighter's moves, standing in the part of the
/// menu camera's view that the shop's UI leaves open, holding every weapon model in its right hand.
/// </summary>
public static class WeaponShowcase
{
    /// <summary>Where the figure stands in front of the menu camera (at the origin, looking along +z).</summary>
    public static readonly Vector3 Spot = new(-2.05f, -2.45f, 10f);

    /// <summary>Seconds from the swing's start to its sound: about when the blade comes down.</summary>
    public const float SwingDelay = 0.15f;

    public static WeaponSwap Build(SceneObject showcase, SceneObject weaponList, AudioClip? swingSound)
    {
        showcase.LocalPosition = Spot;
        // Turned towards the camera and a little to its right, so the swing reads side-on.
        showcase.LocalRotation = Angles.FromHeading(205f);
        var model = showcase.AddChild("Model");
        model.LocalScale = new Vector3(0.95f);
        Figures.Humanoid(model, FigureLook.Fighter);
        var animation = model.Add(new AnimationController { Graph = Graphs.Fighter() });
        var floor = showcase.AddChild("Floor");
        Figures.Mesh(floor, MeshShape.Cylinder, new Vector3(1.7f, 0.04f, 1.7f), Vector3.Zero, MenuPalette.Panel, shadow: false).Material.Emission = MenuPalette.GoldDeep * 0.12f;

        showcase.Add(new AudioPlayer { Clip = swingSound });
        return showcase.Add(new WeaponSwap
        {
            weaponListParent = weaponList,
            hand = model.FindChild(Figures.HandRight),
            anim = animation,
            delay = SwingDelay,
        });
    }
}
