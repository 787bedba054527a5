using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

/// <summary>
/// The real level scene, built headless with a joystick the test steers and the song loader held back,
/// so no beat or spawn interferes: the test places enemies and calls strikes itself.
/// </summary>
internal sealed class CombatFixture : IDisposable
{
    private readonly Preferences prefs;

    private CombatFixture(Preferences prefs, World world)
    {
        this.prefs = prefs;
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public SteeringInput Input { get; } = new();

    public Player Player => Driver.player ?? throw new InvalidOperationException("The level has no fighter.");

    public SpawnManager Driver { get; private set; } = null!;

    public PoolManager Pool => World.FindFirst<PoolManager>() ?? throw new InvalidOperationException("The level has no cash pool.");

    public HexRing Ring => Player.hex ?? throw new InvalidOperationException("The fighter has no ring.");

    /// <summary>Fresh preferences and game state, then the level "Main" after its first frame.</summary>
    public static CombatFixture Level(int seed = 1, Action? beforeLoad = null)
    {
        var world = new World(seed);
        var prefs = NewGameState(world);
        beforeLoad?.Invoke();
        var fixture = new CombatFixture(prefs, world);
        fixture.Load();
        return fixture;
    }

    /// <summary>
    /// Makes <paramref name="world"/> current and gives it fresh in-memory preferences, as every test starts: a new
    /// world's game state (score, level clock, managers) starts fresh with it.
    /// </summary>
    public static Preferences NewGameState(World world)
    {
        world.MakeCurrent();
        var prefs = Preferences.InMemory();
        Prefs.Use(world, prefs);
        return prefs;
    }

    /// <summary>A copy of an enemy template standing at <paramref name="position"/>, listed with the driver like a spawned one.</summary>
    public Enemy Place(Template template, Vector3 position, bool standStill = true)
    {
        var spawned = World.Instantiate(template, position, Quaternion.Identity);
        Driver.enemies.Add(spawned);
        var enemy = spawned.GetComponent<Enemy>() ?? throw new InvalidOperationException(template.Name + " has no Enemy.");
        if (standStill)
        {
            enemy.running = false;
        }

        return enemy;
    }

    public void Dispose() => prefs.Dispose();

    private void Load()
    {
        GameSetup.Install(World, new Assets(Assets.DefaultDataFolder()), Input, new SilentAudioDevice(), renderMusic: false);
        World.Scenes.Load(LevelScene.Name);
        Driver = World.FindFirst<SpawnManager>() ?? throw new InvalidOperationException("The level has no driver.");
        var loader = Driver.GetComponent<ContentLoader>() ?? throw new InvalidOperationException("The level has no content loader.");
        loader.loadOnStart = false;
        Host.StepFrames(1);
    }

    /// <summary>Input whose gamepad stick, held keys and mouse pointer the test sets between frames.</summary>
    public sealed class SteeringInput : IInputSource
    {
        public Vector2 Stick { get; set; }

        public HashSet<Key> Keys { get; } = [];

        /// <summary>Where the mouse pointer rests, in window pixels (no button held).</summary>
        public Vector2 Pointer { get; set; } = new(270f, 480f);

        public void Read(InputFrame frame, int frameCount)
        {
            frame.ScreenSize = new Vector2(540f, 960f);
            frame.LeftStick = Stick;
            frame.HeldKeys.UnionWith(Keys);
            frame.PointerPosition = Pointer;
        }
    }
}
