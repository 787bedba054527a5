/*
 * Builds a small fixed 3D scene from code alone, without loading any asset. Build places the
 * camera and light, then passes each shape's mesh, place, size and colour to AddShape, which
 * returns the new object so that the caller can add to it. Only the crate uses that, to gain a
 * heading and the Turntable that moves it every frame.
 */
using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.App.Scenes;

/// <summary>
/// A stand-in arena until the game's scenes arrive: a dark round floor, a few lit shapes in plain colours
/// (one turning slowly, one floating), seen from behind and above.
/// </summary>
internal static class PlaceholderScene
{
    public const string Name = "Placeholder";

    /// <summary>Colours the window tests look for on screen.</summary>
    public static readonly Colour Red = Colour.FromHex("#E0483E")!.Value;
    /// <summary>
    /// Value throws if FromHex gives null, and in a static field that surfaces as a
    /// TypeInitializationException on first use of the class, so the text must stay a valid colour.
    /// </summary>
    public static readonly Colour Teal = Colour.FromHex("#2BB3A3")!.Value;
    public static readonly Colour Gold = Colour.FromHex("#F2B632")!.Value;
    public static readonly Colour Violet = Colour.FromHex("#8A63D2")!.Value;

    public static void Build(Scene scene)
    {
        AddCamera(scene);
        AddLight(scene);
        AddShape(scene, "Floor", MeshShape.Disc, new Vector3(0f, 0f, 4f), new Vector3(14f, 1f, 14f), Colour.FromHex("#2A2D3A")!.Value, shadow: false);
        // Wider than the floor (14.6 against 14) and set lower, so it shows as a rim around it.
        AddShape(scene, "Ring", MeshShape.Cylinder, new Vector3(0f, -0.06f, 4f), new Vector3(14.6f, 0.1f, 14.6f), Colour.FromHex("#4B5068")!.Value, shadow: false);
        // Lifted 0.004 above the floor disc: at the same height the two surfaces would flicker
        // against each other.
        AddShape(scene, "Centre", MeshShape.Disc, new Vector3(0f, 0.004f, 4f), new Vector3(7f, 1f, 7f), Colour.FromHex("#353949")!.Value, shadow: false);
        AddShape(scene, "Pillar", MeshShape.Capsule, new Vector3(-2.6f, 1f, 5f), new Vector3(1f, 1f, 1f), Teal, shadow: true);
        AddShape(scene, "Ball", MeshShape.Sphere, new Vector3(2.5f, 1.3f, 5.5f), new Vector3(1.4f, 1.4f, 1.4f), Gold, shadow: true);
        AddShape(scene, "Drum", MeshShape.Cylinder, new Vector3(1.2f, 0.4f, 2.2f), new Vector3(1.1f, 0.8f, 1.1f), Violet, shadow: true);
        var crate = AddShape(scene, "Crate", MeshShape.Box, new Vector3(0f, 0.75f, 4f), new Vector3(1.5f, 1.5f, 1.5f), Red, shadow: true);
        // Turntable multiplies onto the current rotation, so this is the starting angle: at its
        // default 30 degrees a second, a full turn takes 12 seconds.
        crate.LocalRotation = Angles.FromHeading(20f);
        crate.AddComponent<Turntable>();
    }

    private static void AddCamera(Scene scene)
    {
        var camera = scene.Add("Main Camera");
        camera.LocalPosition = new Vector3(0f, 9f, -7.5f);
        // Aimed after the position is set, since the direction depends on it: 9 down over 10.7
        // forward, about 40 degrees below level.
        camera.LookAt(new Vector3(0f, 0f, 3.2f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.Background = Colour.FromHex("#141722")!.Value;
    }

    private static void AddLight(Scene scene)
    {
        var light = scene.Add("Light");
        // The direction must not run parallel to the up vector, or the rotation has no defined
        // roll; the sideways parts keep it off the vertical.
        light.LocalRotation = Angles.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -1f, 0.6f)), Vector3.UnitY);
        light.AddComponent<SceneLight>().Ambient = 0.4f;
    }

    private static SceneObject AddShape(Scene scene, string name, MeshShape shape, Vector3 position, Vector3 scale, Colour colour, bool shadow)
    {
        var shapeObject = scene.Add(name);
        shapeObject.LocalPosition = position;
        shapeObject.LocalScale = scale;
        var renderer = shapeObject.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(colour, name);
        renderer.CastsShadow = shadow;
        return shapeObject;
    }
}
