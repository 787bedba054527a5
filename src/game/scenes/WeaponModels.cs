/*
 * Turns a weapon's name into a template that assembles its model from simple meshes and effects.
 * For picks the colours, length and tip shape, and hands them to Build through the template's
 * callback. Build hangs a blade below the grip and a tip at the blade's far end, where the trail
 * and sparkles sit. It then gives the root a WeaponParticle that refers to the sparkles and to the
 * two glows made by Glow.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;

namespace Beatbout.Game.Scenes;

/// <summary>The weapon models a hand can hold, by name: each with a blade trail, sparkles and two combo-tier glows.</summary>
public static class WeaponModels
{
    /// <summary>
    /// These must match the names in For's switch, which is case-sensitive: "sword" would get no
    /// model.
    /// </summary>
    public static readonly string[] Names = ["Sword", "Axe", "Spear", "Hammer"];

    /// <summary>The model template for <paramref name="name"/>; null (with an error) for a name we do not make.</summary>
    public static Template? For(string name)
    {
        var look = name switch
        {
            "Sword" => (Blade: new Colour(0.85f, 0.9f, 1f), Grip: new Colour(0.35f, 0.2f, 0.1f), Trail: new Colour(0.6f, 0.85f, 1f), Length: 1.1f, Head: MeshShape.Box),
            "Axe" => (Blade: new Colour(0.7f, 0.72f, 0.75f), Grip: new Colour(0.45f, 0.28f, 0.12f), Trail: new Colour(1f, 0.55f, 0.2f), Length: 0.9f, Head: MeshShape.Cylinder),
            "Spear" => (Blade: new Colour(0.95f, 0.85f, 0.4f), Grip: new Colour(0.25f, 0.25f, 0.3f), Trail: new Colour(1f, 0.95f, 0.4f), Length: 1.6f, Head: MeshShape.Sphere),
            "Hammer" => (Blade: new Colour(0.4f, 0.4f, 0.45f), Grip: new Colour(0.2f, 0.15f, 0.1f), Trail: new Colour(0.8f, 0.4f, 1f), Length: 1f, Head: MeshShape.Box),
            _ => default,
        };
        // An unknown name leaves the default tuple, whose Length is exactly 0. A new weapon
        // therefore needs a length other than zero, or it is refused here.
        if (look.Length == 0f)
        {
            Log.Error("Weapon model '" + name + "' is not one we make; the weapon has no model.");
            return null;
        }

        return new Template(name, root => Build(root, look.Blade, look.Grip, look.Trail, look.Length, look.Head, name));
    }

    private static void Build(SceneObject root, Colour blade, Colour grip, Colour trailColour, float length, MeshShape head, string name)
    {
        // The hand holds the weapon along its local −y (the arm hangs down), blade pointing forward once raised.
        Figures.Mesh(root.AddChild("Grip"), MeshShape.Cylinder, new Vector3(0.07f, 0.35f, 0.07f), new Vector3(0f, 0f, 0f), grip, shadow: false);
        var bladeObject = root.AddChild("Blade");
        // Half the length is added because the position is the blade's centre: for the Sword,
        // -0.18 - 0.55 = -0.73, so its near end stays at -0.18 whatever the length.
        bladeObject.LocalPosition = new Vector3(0f, -0.18f - (length * 0.5f), 0f);
        // The Hammer takes the default here, while in the tip sizes below the default is the
        // Sword's. A new weapon without cases of its own would get the Hammer's shaft and the
        // Sword's tip.
        var headSize = name switch
        {
            "Sword" => new Vector3(0.1f, length, 0.03f),
            "Axe" => new Vector3(0.05f, length, 0.05f),
            "Spear" => new Vector3(0.05f, length, 0.05f),
            _ => new Vector3(0.06f, length, 0.06f),
        };
        // Only the Sword is blade-coloured along its length; the others have a grip-coloured shaft
        // and show the blade colour at the tip.
        Figures.Mesh(bladeObject, MeshShape.Box, headSize, Vector3.Zero, name == "Sword" ? blade : grip, shadow: false);
        var tip = bladeObject.AddChild("Tip");
        // Relative to the blade's centre, so half a length down is its far end: -0.55 for the
        // Sword.
        tip.LocalPosition = new Vector3(0f, -length * 0.5f, 0f);
        var tipSize = name switch
        {
            "Axe" => new Vector3(0.45f, 0.08f, 0.35f),
            "Spear" => new Vector3(0.14f, 0.3f, 0.14f),
            "Hammer" => new Vector3(0.42f, 0.26f, 0.26f),
            _ => new Vector3(0.1f, 0.12f, 0.03f),
        };
        var tipMesh = Figures.Mesh(tip, head, tipSize, Vector3.Zero, blade, shadow: false);
        tipMesh.Material.Emission = trailColour * 0.15f;
        tip.Add(new Trail { Length = 0.18f, StartWidth = 0.35f, EndWidth = 0f, ColourOverLength = ColourRamp.Between(trailColour.WithAlpha(0.9f), trailColour.WithAlpha(0f)), Blend = EffectBlend.Additive });
        // At 30 a second, each living 0.2 to 0.4 seconds, about 6 to 12 sparkles show at once.
        var sparkle = tip.Add(new ParticleEffect
        {
            RatePerSecond = 30f,
            StartLifetime = new FloatRange(0.2f, 0.4f),
            StartSpeed = new FloatRange(0.2f, 0.8f),
            StartSize = new FloatRange(0.08f, 0.16f),
            StartColour = trailColour,
            Blend = EffectBlend.Additive,
            Shape = EmissionShape.Sphere,
            ShapeRadius = 0.15f,
        });
        var particle = root.Add(new WeaponParticle());
        particle.particle = sparkle;
        particle.comboLow = Glow(root, "ComboLow", new Colour(1f, 0.6f, 0.15f), 40f);
        // More than twice the low tier's rate, so the high tier looks denser: roughly 22 to 45
        // particles alive against 10 to 20.
        particle.comboHigh = Glow(root, "ComboHigh", new Colour(0.4f, 0.7f, 1f), 90f);
    }

    /// <summary>Flames along the weapon that show at the higher combo tiers.</summary>
    private static SceneObject Glow(SceneObject root, string name, Colour colour, float rate)
    {
        var holder = root.AddChild(name);
        // Fixed for every weapon, not worked out from its length: close to the Sword's blade
        // centre (-0.73), but nearer the grip than the Spear's (-0.98).
        holder.LocalPosition = new Vector3(0f, -0.7f, 0f);
        // The end colour is the same hue at zero alpha, so particles fade without changing colour,
        // and the negative gravity makes them drift upwards like flames.
        holder.Add(new ParticleEffect
        {
            RatePerSecond = rate,
            StartLifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(0.5f, 1.5f),
            StartSize = new FloatRange(0.15f, 0.3f),
            StartColour = colour,
            ColourOverLife = ColourRamp.Between(colour, colour.WithAlpha(0f)),
            Blend = EffectBlend.Additive,
            Shape = EmissionShape.Sphere,
            ShapeRadius = 0.4f,
            GravityModifier = -0.1f,
        });
        return holder;
    }
}
