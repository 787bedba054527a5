/*
 * Builds a scene that puts rendering, physics, animation, particles, a trail and UI on screen
 * together. Build fills the scene it is given one object at a time, then hands a fresh root to
 * Panel, which lays out the UI. Once the scene runs, the two components defined here do their work
 * each frame: Thrower relaunches the ball through its Body, and Orbit places its object from the
 * clock. They share no state, and each one moves only its own Owner.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Ui;

namespace Beatbout.App.Scenes;

/// <summary>
/// The platform layer on show: a body that is thrown up and falls back, an animated figure, particles,
/// a trail, a row of shapes coloured along a ramp, and a UI panel (button, filled ring, drop-down, text)
/// over the 3D view.
/// </summary>
internal static class ShowcaseScene
{
    /// <summary>
    /// SceneCatalog registers Build under this name and compares names ordinally, so a request must
    /// match its case.
    /// </summary>
    public const string Name = "Showcase";

    public static void Build(Scene scene)
    {
        var view = scene.Add("Camera");
        view.LocalPosition = new Vector3(0f, 9f, -12f);
        // Aiming comes after the position is set, because the direction to the target depends on
        // where the camera stands.
        view.LookAt(new Vector3(0f, 1.2f, 2f), Vector3.UnitY);
        view.Add(new Camera { FieldOfView = 55f, Background = new Colour(0.1f, 0.11f, 0.17f) });
        scene.Add("Sun").Add(new SceneLight()).Owner.Rotation = Angles.LookRotation(new Vector3(0.4f, -1f, 0.5f), Vector3.UnitY);

        Figures.Mesh(scene.Add("Floor"), MeshShape.Disc, new Vector3(18f, 1f, 18f), new Vector3(0f, 0f, 3f), new Colour(0.22f, 0.23f, 0.3f), shadow: false);

        var ball = scene.Add("ThrownBall");
        // The height of 0.5 is where Thrower counts the ball as landed, so a body at rest here is
        // thrown without having to fall first.
        ball.LocalPosition = new Vector3(-3f, 0.5f, 4f);
        Figures.Mesh(ball, MeshShape.Sphere, Vector3.One, Vector3.Zero, new Colour(0.95f, 0.55f, 0.2f));
        ball.Add(new Body());
        ball.Add(new Thrower());

        var figure = scene.Add("Dancer");
        figure.LocalPosition = new Vector3(0f, 0f, 3f);
        figure.Heading = 180f;
        Figures.Humanoid(figure, new FigureLook { Shirt = new Colour(0.2f, 0.7f, 0.45f), Headgear = true });
        figure.Add(new AnimationController { Graph = Graphs.EnemyFigure() }).SetBool("Running", true);

        var sparks = scene.Add("Fountain");
        sparks.LocalPosition = new Vector3(3f, 0.2f, 4f);
        // The quarter turn about X swings the local Z axis upright, so the cone sprays upwards
        // instead of along the floor.
        sparks.Rotation = Angles.AxisTurn(Vector3.UnitX, -90f);
        // At 60 particles a second, each living 0.8 to 1.4 seconds, between 48 and 84 are alive
        // once the effect has settled. The colour ramp ends at alpha 0, so particles fade out
        // rather than vanish.
        sparks.Add(new ParticleEffect
        {
            RatePerSecond = 60f,
            StartLifetime = new FloatRange(0.8f, 1.4f),
            StartSpeed = new FloatRange(4f, 6f),
            StartSize = new FloatRange(0.15f, 0.3f),
            StartColour = new Colour(1f, 0.8f, 0.3f),
            ColourOverLife = ColourRamp.Between(new Colour(1f, 0.9f, 0.4f), new Colour(1f, 0.2f, 0.6f, 0f)),
            GravityModifier = 0.8f,
            ConeAngle = 15f,
            Blend = EffectBlend.Additive,
        });

        var orbiter = scene.Add("Orbiter");
        Figures.Mesh(orbiter, MeshShape.Sphere, new Vector3(0.35f), Vector3.Zero, new Colour(0.5f, 0.85f, 1f)).Material.Emission = new Colour(0.2f, 0.4f, 0.5f);
        orbiter.Add(new Trail { Length = 0.6f, StartWidth = 0.3f, EndWidth = 0f, ColourOverLength = ColourRamp.Between(new Colour(0.5f, 0.9f, 1f), new Colour(0.3f, 0.3f, 1f, 0f)), Blend = EffectBlend.Additive });
        // The centre lies 2.2 above the dancer's position, so the orbiter circles the figure. It
        // needs no starting position, since Orbit overwrites it each frame.
        orbiter.Add(new Orbit { Centre = new Vector3(0f, 2.2f, 3f), Radius = 2.2f });

        var ramp = new ColourRamp([new ColourKey(0f, new Colour(0.9f, 0.2f, 0.3f)), new ColourKey(0.5f, new Colour(1f, 0.85f, 0.2f)), new ColourKey(1f, new Colour(0.2f, 0.6f, 1f))]);
        // Dividing by 6 rather than 7 makes the last shape land exactly on the end of the ramp.
        // Shape 3, for example, stands at x = -4.5 + 4.5 = 0 and takes the middle key's colour, 3
        // / 6 = 0.5.
        for (var i = 0; i < 7; i++)
        {
            var shape = scene.Add("RampShape" + i);
            shape.LocalPosition = new Vector3(-4.5f + (i * 1.5f), 0.5f, 8f);
            Figures.Mesh(shape, i % 2 == 0 ? MeshShape.Box : MeshShape.Cylinder, new Vector3(0.9f), Vector3.Zero, ramp.Evaluate(i / 6f));
        }

        Panel(scene.Add("Panel"));
    }

    /// <summary>
    /// Anchors are fractions of the parent and offsets are added to them. Where both anchors agree
    /// on an axis, the offsets alone give the size: the title's run from 20 to 100, so it is 80
    /// high at any panel height.
    /// </summary>
    private static void Panel(SceneObject root)
    {
        root.Add(new UiCanvas());
        var panel = root.AddChild("Box");
        panel.Add(new UiRect { AnchorMin = new Vector2(0.08f, 0.04f), AnchorMax = new Vector2(0.92f, 0.3f), OffsetMax = Vector2.Zero });
        panel.Add(new Image { Tint = new Colour(0.08f, 0.09f, 0.14f, 0.82f), CornerRadius = 30f, BlocksPresses = true });

        var title = panel.AddChild("Title");
        title.Add(new UiRect { AnchorMin = new Vector2(0.05f, 0f), AnchorMax = new Vector2(0.95f, 0f), OffsetMin = new Vector2(0f, 20f), OffsetMax = new Vector2(0f, 100f) });
        title.Add(new TextLabel { Text = "Platform showcase", Size = 60f, Font = TextLabel.BoldFont, Colour = new Colour(1f, 0.85f, 0.3f) });

        var ring = panel.AddChild("Ring");
        ring.Add(new UiRect { AnchorMin = new Vector2(0.06f, 0.38f), AnchorMax = new Vector2(0.06f, 0.38f), OffsetMin = Vector2.Zero, OffsetMax = new Vector2(220f, 220f) });
        // A fill of 0.7 draws 252 of the ring's 360 degrees, so the radial fill can be told from a
        // full picture.
        ring.Add(new Image { Picture = GeneratedPictures.Ring, Tint = new Colour(0.3f, 0.9f, 1f), FillMethod = FillMethod.Radial360, FillAmount = 0.7f });

        var button = panel.AddChild("Button");
        button.Add(new UiRect { AnchorMin = new Vector2(0.36f, 0.42f), AnchorMax = new Vector2(0.94f, 0.42f), OffsetMin = Vector2.Zero, OffsetMax = new Vector2(0f, 110f) });
        button.Add(new Image { Tint = new Colour(0.25f, 0.5f, 0.95f), CornerRadius = 24f });
        button.Add(new Button());
        var caption = button.AddChild("Caption");
        // Anchors from zero to one with no offsets stretch the caption over the whole button, so
        // it follows any change to the button's size.
        caption.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero });
        caption.Add(new TextLabel { Text = "Play", Size = 52f });

        var choice = panel.AddChild("Scheme");
        choice.Add(new UiRect { AnchorMin = new Vector2(0.36f, 0.75f), AnchorMax = new Vector2(0.94f, 0.75f), OffsetMin = Vector2.Zero, OffsetMax = new Vector2(0f, 90f) });
        var dropDown = choice.Add(new DropDown());
        dropDown.Options.AddRange(["Free", "Snap", "Tap"]);
        // The options are added first so that index 1 has an entry to select, "Snap".
        dropDown.SetValueWithoutNotify(1);
    }

    /// <summary>Throws its body up whenever it lands, so gravity is always visibly at work.</summary>
    private sealed class Thrower : Component
    {
        protected override void OnFrame()
        {
            var position = Owner.Position;
            // A ball above the landing height is still in flight, and one with upward speed has
            // already been thrown; leaving both alone keeps a throw from being repeated while the
            // ball rises.
            if (position.Y > 0.5f || GetComponent<Body>() is not { } body || body.Velocity.Y > 0f)
            {
                return;
            }

            // Lifting the ball back to 0.5 removes any overshoot from the fall, and clearing its
            // speed keeps the fall from weakening the next throw. Each throw thus starts from the
            // same state and gets the same push.
            Owner.Position = position with { Y = 0.5f };
            body.Velocity = Vector3.Zero;
            body.AddForce(new Vector3(0f, 500f, 0f));
        }
    }

    /// <summary>Circles a point at one turn every three seconds.</summary>
    private sealed class Orbit : Component
    {
        public Vector3 Centre { get; init; }

        public float Radius { get; init; }

        protected override void OnFrame()
        {
            // The angle comes from total time rather than summed frame steps, so the path doesn't
            // drift with the frame rate. At 0.75 seconds it is a quarter turn, which puts the
            // object at Centre + (Radius, 0, 0). The doubled angle makes the height swing twice a
            // turn, by 0.5 either way.
            var angle = Time.TimeSinceStart * MathF.Tau / 3f;
            Owner.Position = Centre + new Vector3(MathF.Sin(angle) * Radius, MathF.Sin(angle * 2f) * 0.5f, MathF.Cos(angle) * Radius);
        }
    }
}
