using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>
/// Builds humanoid figures out of primitive meshes. Limbs hang from pivot objects at the joints
/// ("Body/ArmL", "Body/LegR", ...) so animation clips turn them about the shoulder or hip.
/// </summary>
public static class Figures
{
    public const string Body = "Body";
    public const string Torso = "Body/Torso";
    public const string Head = "Body/Head";
    public const string ArmLeft = "Body/ArmL";
    public const string ArmRight = "Body/ArmR";
    public const string LegLeft = "Body/LegL";
    public const string LegRight = "Body/LegR";
    public const string HandRight = "Body/ArmR/Hand";

    /// <summary>How much bigger than 1.8 units every figure stands, so figures read well from the arena camera.</summary>
    public const float StageScale = 1.3f;

    /// <summary>
    /// Adds a figure under <paramref name="root"/>, feet at the root's origin, facing +z, at the natural size;
    /// the caller scales <paramref name="root"/> (clips animate the body in those natural units).
    /// </summary>
    public static SceneObject Humanoid(SceneObject root, FigureLook look)
    {
        var body = root.AddChild("Body");
        body.LocalPosition = new Vector3(0f, 0.95f, 0f);

        var bulk = look.Bulk;
        Mesh(body.AddChild("Torso"), MeshShape.Box, new Vector3(0.55f * bulk, 0.62f, 0.32f * bulk), new Vector3(0f, 0.36f, 0f), look.Shirt);
        Mesh(body.AddChild("Belt"), MeshShape.Box, new Vector3(0.57f * bulk, 0.1f, 0.34f * bulk), new Vector3(0f, 0.05f, 0f), look.Accent);
        var head = body.AddChild("Head");
        head.LocalPosition = new Vector3(0f, 0.86f, 0f);
        Mesh(head, MeshShape.Sphere, new Vector3(0.36f), Vector3.Zero, look.Skin);
        Mesh(head.AddChild("EyeL"), MeshShape.Sphere, new Vector3(0.06f), new Vector3(-0.08f, 0.03f, 0.16f), Colour.Black, shadow: false);
        Mesh(head.AddChild("EyeR"), MeshShape.Sphere, new Vector3(0.06f), new Vector3(0.08f, 0.03f, 0.16f), Colour.Black, shadow: false);
        if (look.Headgear)
        {
            Mesh(head.AddChild("Band"), MeshShape.Cylinder, new Vector3(0.38f, 0.09f, 0.38f), new Vector3(0f, 0.08f, 0f), look.Accent, shadow: false);
        }

        Limb(body, "ArmL", new Vector3(-0.34f * bulk, 0.6f, 0f), 0.15f, 0.62f, look.Shirt, look.Skin);
        var armRight = Limb(body, "ArmR", new Vector3(0.34f * bulk, 0.6f, 0f), 0.15f, 0.62f, look.Shirt, look.Skin);
        var hand = armRight.AddChild("Hand");
        hand.LocalPosition = new Vector3(0f, -0.62f, 0.04f);
        Limb(body, "LegL", new Vector3(-0.14f * bulk, 0f, 0f), 0.19f, 0.9f, look.Trousers, look.Trousers);
        Limb(body, "LegR", new Vector3(0.14f * bulk, 0f, 0f), 0.19f, 0.9f, look.Trousers, look.Trousers);
        return body;
    }

    /// <summary>A mesh on <paramref name="target"/> with its own material.</summary>
    public static MeshRenderer Mesh(SceneObject target, MeshShape shape, Vector3 size, Vector3 offset, Colour colour, bool shadow = true) =>
        target.Add(new MeshRenderer { Shape = shape, Size = size, Offset = offset, Material = new Material(colour), CastsShadow = shadow });

    /// <summary>A limb hanging down from a joint pivot: the upper part in one colour, the end (hand, foot) in another.</summary>
    private static SceneObject Limb(SceneObject parent, string name, Vector3 joint, float thickness, float length, Colour upper, Colour end)
    {
        var pivot = parent.AddChild(name);
        pivot.LocalPosition = joint;
        Mesh(pivot, MeshShape.Capsule, new Vector3(thickness, length * 0.5f * 0.8f, thickness), new Vector3(0f, -length * 0.42f, 0f), upper);
        Mesh(pivot.AddChild("End"), MeshShape.Sphere, new Vector3(thickness * 1.15f), new Vector3(0f, -length * 0.9f, 0.02f), end, shadow: false);
        return pivot;
    }
}
