using System.Numerics;
using Beatbout.Engine;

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
    private static readonly FigureLook BossLook = new() { Shirt = new Colour(0.15f, 0.15f, 0.18f), Trousers = new Colour(0.1f, 0.1f, 0.12f), Accent = new Colour(1f, 0.78f, 0.1f), Bulk = 1.5f, Scale = 1.7f, Headgear = true };

    /// <summary>Kinds 0 to 3, by index: a lone runner, a pair, a trio of small scrappers, four brutes.</summary>
    public static Template[] Kinds() =>
    [
        Group("Runner", Runner, moveSpeed: 5.2f, animation: 2, [Vector3.Zero]),
        Group("Twins", Twin, moveSpeed: 4.8f, animation: 1, [new(-0.55f, 0f, 0f), new(0.55f, 0f, 0f)]),
        Group("Scrappers", Scrapper, moveSpeed: 5f, animation: 2, [new(0f, 0f, 0.5f), new(-0.6f, 0f, -0.4f), new(0.6f, 0f, -0.4f)]),
        Group("Brutes", Brute, moveSpeed: 4.4f, animation: 1, [new(-0.6f, 0f, 0.5f), new(0.6f, 0f, 0.5f), new(-0.6f, 0f, -0.6f), new(0.6f, 0f, -0.6f)]),
    ];

    /// <summary>The boss: one towering figure that walks in slowly and is not removed when struck.</summary>
    public static Template[] Bosses() =>
    [
        Group("Boss", BossLook, moveSpeed: 3.4f, animation: 1, [Vector3.Zero], isBoss: true, bodyRadius: 0.9f),
    ];

    private static Template Group(string name, FigureLook look, float moveSpeed, int animation, Vector3[] places, bool isBoss = false, float bodyRadius = 0.6f) =>
        new(name, root =>
        {
            root.Tag = "Enemy";
            root.Add(new Body { IsKinematic = true, UsesGravity = false });
            root.Add(new SphereVolume { Radius = bodyRadius, Centre = new Vector3(0f, 0.9f, 0f) });
            var sensor = root.AddChild("Sensor");
            sensor.Add(new SphereVolume { Radius = SensorRadius, Centre = new Vector3(0f, 0.9f, 0f), IsTrigger = true });
            sensor.Add(new EnemyEarlyCollider());
            var glow = FloorGlow(root);
            for (var i = 0; i < places.Length; i++)
            {
                Figure(root, "Figure" + i, look, places[i]);
            }

            root.Add(new Enemy { moveSpeed = moveSpeed, animationNum = animation, isBoss = isBoss, floorGlow = glow });
        });

    private static void Figure(SceneObject root, string name, FigureLook look, Vector3 place)
    {
        var figure = root.AddChild(name);
        figure.LocalPosition = place * Figures.StageScale;
        figure.LocalScale = new Vector3(look.Scale * Figures.StageScale);
        var body = Figures.Humanoid(figure, look);
        body.Add(new MaterialColourChange());
        figure.Add(new AnimationController { Graph = Graphs.EnemyFigure() });
        var smoke = figure.AddChild("Smoke");
        smoke.LocalPosition = new Vector3(0f, 1f, 0f);
        smoke.Add(EffectTemplates.Smoke());
        figure.Add(new SubEnemy { rotationOffset = 0f });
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
