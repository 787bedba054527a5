using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Ui;

namespace Beatbout.Game.Scenes;

/// <summary>
/// The enemy kinds: groups of one to four figures with their own colours, build and pace, each with a
/// body volume the fighter's strikes find, an early sensor that notices the fighter, and a floor glow.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>Distance at which the early sensor touches the fighter's body: the half second of warning starts there.</summary>
    public const float SensorRadius = 3f;

    private static readonly FigureLook Runner = new() { Shirt = new Colour(0.86f, 0.2f, 0.22f), Trousers = new Colour(0.25f, 0.1f, 0.12f), Accent = new Colour(1f, 0.85f, 0.3f), Headgear = true };
    private static readonly FigureLook Twin = new() { Shirt = new Colour(0.2f, 0.7f, 0.35f), Trousers = new Colour(0.12f, 0.25f, 0.15f), Accent = new Colour(0.9f, 0.9f, 0.9f) };
    private static readonly FigureLook Scrapper = new() { Shirt = new Colour(0.55f, 0.3f, 0.85f), Trousers = new Colour(0.2f, 0.14f, 0.3f), Accent = new Colour(0.3f, 1f, 0.9f), Scale = 0.85f, Headgear = true };
    private static readonly FigureLook Brute = new() { Shirt = new Colour(0.95f, 0.55f, 0.15f), Trousers = new Colour(0.3f, 0.2f, 0.1f), Accent = new Colour(0.2f, 0.2f, 0.2f), Bulk = 1.35f, Scale = 1.05f };
    private static readonly FigureLook BoxerLook = new() { Skin = new Colour(0.8f, 0.58f, 0.44f), Shirt = new Colour(0.8f, 0.58f, 0.44f), Trousers = new Colour(0.85f, 0.08f, 0.1f), Accent = new Colour(1f, 1f, 1f), Bulk = 1.3f, Scale = 1.05f };
    private static readonly FigureLook NinjaLook = new() { Shirt = new Colour(0.08f, 0.08f, 0.11f), Trousers = new Colour(0.06f, 0.06f, 0.08f), Accent = new Colour(0.9f, 0.1f, 0.15f), Scale = 0.95f, Headgear = true };
    private static readonly Colour GloveRed = new(0.9f, 0.05f, 0.08f);
    private static readonly FigureLook BossLook = new() { Shirt = new Colour(0.15f, 0.15f, 0.18f), Trousers = new Colour(0.1f, 0.1f, 0.12f), Accent = new Colour(1f, 0.78f, 0.1f), Bulk = 1.5f, Scale = 1.7f, Headgear = true };

    /// <summary>
    /// The level's kinds, each with its roles: a lone runner (the first stage's, and the kind before a close beat), a
    /// pair, a trio of small scrappers and four brutes (the first stage's), then the two that change lanes from the
    /// second stage on: a pair of ninjas that vanish and reappear opposite and a boxer that side-steps.
    /// </summary>
    public static Template[] Kinds() =>
    [
        Group("Runner", Runner, moveSpeed: 5.2f, animation: 2, [Vector3.Zero], roles: SpawnRoles.FirstStage | SpawnRoles.CloseBeat),
        Group("Twins", Twin, moveSpeed: 4.8f, animation: 1, [new(-0.55f, 0f, 0f), new(0.55f, 0f, 0f)], roles: SpawnRoles.FirstStage),
        Group("Scrappers", Scrapper, moveSpeed: 5f, animation: 2, [new(0f, 0f, 0.5f), new(-0.6f, 0f, -0.4f), new(0.6f, 0f, -0.4f)], roles: SpawnRoles.FirstStage),
        Group("Brutes", Brute, moveSpeed: 4.4f, animation: 1, [new(-0.6f, 0f, 0.5f), new(0.6f, 0f, 0.5f), new(-0.6f, 0f, -0.6f), new(0.6f, 0f, -0.6f)], roles: SpawnRoles.FirstStage),
        NinjaPair(),
        LoneBoxer(),
    ];

    /// <summary>The boss: one towering figure that walks in slowly and is not removed when struck.</summary>
    public static Template[] Bosses() =>
    [
        Group("Boss", BossLook, moveSpeed: 3.4f, animation: 1, [Vector3.Zero], bodyRadius: 0.9f, makeEnemy: _ => new Boss
        {
            isBoss = true,
            remainingHits = 3,
            movingForward = false,
            waitTimer = 1f,
        }, figureGraph: Graphs.BossFigure),
    ];

    /// <summary>Two ninjas that vanish in smoke after a second and reappear on the far side 0.8 s later.</summary>
    private static Template NinjaPair() =>
        Group("Ninjas", NinjaLook, moveSpeed: 4.6f, animation: 2, [new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f)], makeEnemy: _ => new Ninja
        {
            teleportTimer = 1f,
            teleportingTimer = 0.8f,
            smokeParticle = NinjaSmoke,
        }, dressFigure: Mask, roles: SpawnRoles.OnlyNinja);

    /// <summary>One bulky boxer in red gloves that side-steps one sector after a second of running.</summary>
    private static Template LoneBoxer() =>
        Group("Boxer", BoxerLook, moveSpeed: 4.6f, animation: 1, [Vector3.Zero], makeEnemy: root => new Boxer
        {
            shiftTimer = 1f,
            shiftingTimer = 1f,
            rotateSpeed = 1f,
            dashSmoke = DashSmoke(root),
        }, dressFigure: Gloves, roles: SpawnRoles.OnlyBoxer);

    /// <summary>The puff where a ninja vanishes and where it reappears: dark smoke with a red glint.</summary>
    private static readonly Template NinjaSmoke = EffectTemplates.Burst("NinjaSmoke", new Colour(0.25f, 0.22f, 0.3f, 0.9f), new Colour(0.6f, 0.1f, 0.2f, 0f), 40, 3f, 1.1f, 0.8f, gravity: -0.1f, blend: EffectBlend.Alpha);

    private static Template Group(string name, FigureLook look, float moveSpeed, int animation, Vector3[] places, float bodyRadius = 0.6f, Func<SceneObject, Enemy>? makeEnemy = null, Func<AnimationGraph>? figureGraph = null, Action<SceneObject>? dressFigure = null, SpawnRoles roles = SpawnRoles.None) =>
        Template.Prototyped(name, root =>
        {
            root.Tag = "Enemy";
            root.Add(new EnemyKind { roles = roles });
            root.Add(new Body { IsKinematic = true, UsesGravity = false });
            root.Add(new SphereVolume { Radius = bodyRadius, Centre = new Vector3(0f, 0.9f, 0f), Layer = PhysicsLayers.Enemies });
            var sensor = root.AddChild("Sensor");
            sensor.Add(new SphereVolume { Radius = SensorRadius, Centre = new Vector3(0f, 0.9f, 0f), IsTrigger = true, Layer = PhysicsLayers.Enemies, CollidesWith = PhysicsLayers.FighterOnly });
            sensor.Add(new EnemyEarlyCollider());
            var glow = FloorGlow(root);
            for (var i = 0; i < places.Length; i++)
            {
                Figure(root, "Figure" + i, look, places[i], figureGraph ?? Graphs.EnemyFigure, dressFigure);
            }

            var enemy = root.Add(makeEnemy?.Invoke(root) ?? new Enemy());
            enemy.moveSpeed = moveSpeed;
            enemy.animationNum = animation;
            enemy.floorGlow = glow;
        });

    private static void Figure(SceneObject root, string name, FigureLook look, Vector3 place, Func<AnimationGraph> graph, Action<SceneObject>? dress)
    {
        var figure = root.AddChild(name);
        figure.LocalPosition = place * Figures.StageScale;
        figure.LocalScale = new Vector3(look.Scale * Figures.StageScale);
        var body = Figures.Humanoid(figure, look);
        dress?.Invoke(body);
        body.Add(new MaterialColourChange());
        // Nothing reads where a figure's limbs are: a run that nobody watches need not pose them.
        figure.Add(new AnimationController { Graph = graph(), LooksOnly = true });
        var smoke = figure.AddChild("Smoke");
        smoke.LocalPosition = new Vector3(0f, 1f, 0f);
        smoke.Add(EffectTemplates.Smoke());
        figure.Add(new SubEnemy { rotationOffset = 0f });
    }

    /// <summary>Big red gloves over the hands.</summary>
    private static void Gloves(SceneObject body)
    {
        foreach (var arm in new[] { "ArmL", "ArmR" })
        {
            var glove = body.FindChild(arm)?.AddChild("Glove");
            if (glove is not null)
            {
                Figures.Mesh(glove, MeshShape.Sphere, new Vector3(0.3f), new Vector3(0f, -0.58f, 0.04f), GloveRed);
            }
        }
    }

    /// <summary>A dark cloth over the lower face, below the headband.</summary>
    private static void Mask(SceneObject body)
    {
        if (body.FindChild("Head") is { } head)
        {
            Figures.Mesh(head.AddChild("Mask"), MeshShape.Box, new Vector3(0.38f, 0.16f, 0.38f), new Vector3(0f, -0.09f, 0.01f), NinjaLook.Shirt, shadow: false);
        }
    }

    /// <summary>A trail of dust at the boxer's feet, inactive until the slide starts.</summary>
    private static SceneObject DashSmoke(SceneObject root)
    {
        var holder = root.AddChild("DashSmoke");
        holder.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var dust = EffectTemplates.NewBurst(new Colour(0.85f, 0.8f, 0.72f, 0.8f), new Colour(0.55f, 0.5f, 0.45f, 0f), 10, 1.2f, 0.8f, 0.7f, gravity: -0.05f, shape: EmissionShape.Circle, blend: EffectBlend.Alpha);
        dust.Looping = true;
        dust.Duration = 1.2f;
        dust.RatePerSecond = 45f;
        dust.PlayOnStart = false;
        dust.Space = SimulationSpace.World;
        holder.Add(dust);
        holder.SetActive(false);
        return holder;
    }

    private static FloorSpriteController FloorGlow(SceneObject root)
    {
        var glow = root.AddChild("FloorGlow");
        glow.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var ring = glow.Add(new Sprite3D { Picture = GeneratedPictures.Ring, Facing = SpriteFacing.Ground, Size = new Vector2(2.4f, 2.4f) });
        var circleHolder = glow.AddChild("Fill");
        var circle = circleHolder.Add(new Sprite3D { Picture = GeneratedPictures.Disc, Facing = SpriteFacing.Ground, Size = new Vector2(2.2f, 2.2f) });
        circleHolder.LocalScale = Vector3.Zero;
        return glow.Add(new FloorSpriteController
        {
            ring = ring,
            circle = circle,
            gradient = new ColourRamp(
                [new ColourKey(0f, new Colour(1f, 0.15f, 0.1f)), new ColourKey(0.5f, new Colour(1f, 0.8f, 0.1f)), new ColourKey(1f, new Colour(0.2f, 0.9f, 1f))],
                [new AlphaKey(0f, 0.9f), new AlphaKey(1f, 0.45f)]),
        });
    }
}
