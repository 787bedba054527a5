/*
 * Assembles the fighter object and the hexagonal aiming ring on the floor, wiring their parts
 * together in code. Ring comes first, because Build needs a HexRing to hand to the Player. Ring
 * lays out the wedges, has Rim add the outer hexagon that pulses, and returns the HexRing
 * component. Build adds the collision volumes, the model and the strike effects as children of the
 * fighter, then returns a Player holding references to them.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;

namespace Beatbout.Game.Scenes;

/// <summary>The fighter at the arena's centre: figure, weapon hand, hitbox, attack zone and strike effects.</summary>
public static class FighterBuilder
{
    /// <summary>The attack zone: a box ahead of the fighter covering one sector's lane near the centre.</summary>
    public static readonly Vector3 AttackZoneSize = new(3.4f, 2.4f, 4.6f);

    /// <summary>
    /// Relative to the fighter: with a depth of 4.6 centred at 2.7, the box runs from 0.4 to 5
    /// ahead, so it starts just in front of the body.
    /// </summary>
    public static readonly Vector3 AttackZoneCentre = new(0f, 1f, 2.7f);

    public static Player Build(SceneObject fighter, Joystick joystick, HexRing ring, CameraShake shake, OpacityGroup? beatIndicator)
    {
        fighter.Tag = "Player";
        fighter.Add(new Body { IsKinematic = true, UsesGravity = false });
        fighter.Add(new SphereVolume { Radius = 0.5f, Centre = new Vector3(0f, 0.9f, 0f) });
        var model = fighter.AddChild("Model");
        // The scale sits on the model child, so the volumes and effects attached to the fighter
        // itself keep their own sizes.
        model.LocalScale = new Vector3(Figures.StageScale);
        Figures.Humanoid(model, FigureLook.Fighter);
        var animation = model.Add(new AnimationController { Graph = Graphs.Fighter() });
        fighter.Add(new AudioPlayer());

        var hitbox = fighter.AddChild("Hitbox");
        // With radius 0.55 the trigger covers 0.55 to 1.65 ahead, just clear of the body sphere,
        // which reaches 0.5.
        hitbox.LocalPosition = new Vector3(0f, 0.9f, 1.1f);
        hitbox.Add(new SphereVolume { Radius = 0.55f, IsTrigger = true });
        hitbox.Add(new HitCollider());

        var zone = fighter.AddChild("AttackZone");
        zone.LocalPosition = AttackZoneCentre;
        // Only its size matters: the beat's strike asks physics for what overlaps a box of this size here.
        zone.Add(new BoxVolume { Size = AttackZoneSize, IsTrigger = true }).Enabled = false;

        // Added last, since its fields take the parts made above; the strike effects become
        // children of the fighter while this initialiser runs, before Add is called.
        return fighter.Add(new Player
        {
            cam = shake,
            joystick = joystick,
            hex = ring,
            anim = animation,
            playerMesh = model,
            hand = model.FindChild(Figures.HandRight),
            hitbox = hitbox,
            attackZone = zone,
            beatIndicator = beatIndicator,
            heavyShake = ShakePreset.Explosion,
            lightShake = ShakePreset.Bump,
            slashParticle = EffectTemplates.StrikeSwoosh(fighter, "Slash", new Colour(1f, 1f, 0.9f), new Colour(0.3f, 0.6f, 1f), EmissionShape.Circle, 7f),
            backParticle = EffectTemplates.StrikeSwoosh(fighter, "Back", new Colour(0.8f, 1f, 0.9f), new Colour(0.1f, 0.9f, 0.5f), EmissionShape.Cone, 8f),
            stabParticle = EffectTemplates.StrikeSwoosh(fighter, "Stab", new Colour(1f, 0.95f, 0.7f), new Colour(1f, 0.5f, 0.1f), EmissionShape.Cone, 12f),
            slashComboParticle = EffectTemplates.StrikeSwoosh(fighter, "SlashCombo", new Colour(1f, 0.8f, 1f), new Colour(0.8f, 0.2f, 1f), EmissionShape.Circle, 11f),
            backComboParticle = EffectTemplates.StrikeSwoosh(fighter, "BackCombo", new Colour(1f, 1f, 0.6f), new Colour(1f, 0.3f, 0.1f), EmissionShape.Cone, 12f),
            stabComboParticle = EffectTemplates.StrikeSwoosh(fighter, "StabCombo", new Colour(0.7f, 1f, 1f), new Colour(0.1f, 0.5f, 1f), EmissionShape.Cone, 16f),
            whiffParticle = EffectTemplates.Whiff(fighter),
        });
    }

    /// <summary>The hexagon's rim just outside the wedges, one shared material for its six sides: the beat's pulse.</summary>
    private static void Rim(SceneObject ring)
    {
        var rim = ring.AddChild("BeatRim");
        var material = new Material(new Colour(0.3f, 0.34f, 0.45f), "BeatRim");
        const float apothem = 2.35f;
        // Side length of a hexagon from its apothem: 2 × 2.35 × tan 30° is about 2.71. The bars
        // are made 0.1 longer so that their ends overlap at the corners.
        var side = 2f * apothem * MathF.Tan(MathF.PI / 6f);
        for (var i = 0; i < 6; i++)
        {
            var bar = rim.AddChild("Side" + i);
            // The half step of 30 degrees puts the sides between the wedge headings, so the rim's
            // corners lie in line with the wedges.
            bar.LocalRotation = Angles.FromHeading(30f + (i * 60f));
            bar.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, apothem), bar.LocalRotation);
            var mesh = Figures.Mesh(bar, MeshShape.Box, new Vector3(side + 0.1f, 0.03f, 0.14f), Vector3.Zero, material.Colour, shadow: false);
            // All six bars must hold this same instance, which BeatPulse also gets, so that one
            // change to it shows on the whole rim.
            mesh.Material = material;
        }

        ring.Add(new BeatPulse { rim = rim, material = material });
    }

    /// <summary>The hexagonal aiming ring: six wedges pointing at the sector centres, the front one bright.</summary>
    public static HexRing Ring(SceneObject ring, Joystick joystick)
    {
        ring.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var wedges = ring.AddChild("Wedges");
        MeshRenderer? main = null;
        for (var i = 0; i < 6; i++)
        {
            var wedge = wedges.AddChild("Wedge" + i);
            var heading = i * 60f;
            wedge.LocalRotation = Angles.FromHeading(heading);
            // Pushes the wedge out along its own heading: for i = 1, at 60 degrees, it lands 0.775
            // forward and about 1.34 to the side.
            wedge.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, 1.55f), wedge.LocalRotation);
            var colour = i == 0 ? new Colour(1f, 0.85f, 0.2f) : new Colour(0.35f, 0.4f, 0.55f);
            var mesh = Figures.Mesh(wedge, MeshShape.Box, new Vector3(1.45f, 0.04f, 0.5f), Vector3.Zero, colour, shadow: false);
            mesh.Material.Emission = colour * (i == 0 ? 0.6f : 0.15f);
            // Keeps only the first wedge, the bright one at heading 0, for HexRing to use.
            main ??= mesh;
        }

        ring.Add(new AnimationController { Graph = Graphs.Ring() });
        Rim(ring);
        // The gradient's first key equals the front wedge's starting colour, so keep the two in
        // step.
        return ring.Add(new HexRing
        {
            joystick = joystick,
            mainWedge = main,
            comboMax = 30f,
            comboGradient = new ColourRamp([new ColourKey(0f, new Colour(1f, 0.85f, 0.2f)), new ColourKey(0.5f, new Colour(1f, 0.35f, 0.15f)), new ColourKey(1f, new Colour(0.85f, 0.3f, 1f))]),
        });
    }
}
