using System.Numerics;
using BenchmarkDotNet.Attributes;
using Beatbout.Engine;
using Beatbout.Runner;

namespace Beatbout.Bench;

/// <summary>
/// One frame of the level scene at its busiest: fifty groups of four figures (two hundred animated
/// figures) standing in a ring around the fighter, forty pickups on the floor and the beats firing.
/// The steady frame should allocate nothing; "autoplay" adds the stick player the simulation uses.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    public const int EnemyCount = 50;
    public const int CashCount = 40;

    /// <summary>Four figures to a group: the Brutes.</summary>
    private const int FourFigureKind = 3;

    private HeadlessHost host = null!;
    private SpawnManager driver = null!;

    [Params("idle", "autoplay")]
    public string Player { get; set; } = "idle";

    /// <summary>Figures alive in the built level (for the report and a sanity check).</summary>
    public int Figures { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Use(Preferences.InMemory());
        GameStatics.Reset();
        var world = new World(seed: 7);
        host = new HeadlessHost(world);
        IInputSource input = Player == "autoplay" ? new AutoPlayer(world) : new IdleInput();
        GameSetup.Install(world, new Assets(Assets.DefaultDataFolder()), input, new SilentAudioDevice(), renderMusic: false);
        world.Scenes.Load(LevelScene.Name);
        host.StepFrames(3);
        driver = SpawnManager.Instance ?? throw new InvalidOperationException("The level has no SpawnManager.");

        // No spawns of the driver's own: the crowd below is the whole load.
        driver.spawnTimer = float.MaxValue;
        PlaceCrowd(world);
        ScatterCash();

        // Past the new objects' start steps and the pickups' glide, and every list grown to its working size.
        host.StepFrames(240);
        Figures = CountFigures(world);
        if (Figures < EnemyCount * 4)
        {
            throw new InvalidOperationException("Only " + Figures + " figures are alive: the crowd reached the fighter.");
        }
    }

    [Benchmark]
    public void LevelFrame()
    {
        // Keep the beats firing: the timeline's end would start the closing sequence and clear the floor.
        if (driver.beatIndex > driver.beatMax - 8)
        {
            driver.beatIndex = 1;
        }

        host.StepFrames(1);
    }

    private void PlaceCrowd(World world)
    {
        var template = EnemyTemplates.Kinds()[FourFigureKind];
        for (var i = 0; i < EnemyCount; i++)
        {
            // Two rings, 7 and 10 units out: outside the strike zone and the early sensors' reach.
            var radius = i % 2 == 0 ? 7f : 10f;
            var heading = i * (360f / EnemyCount);
            var place = Vector3.Transform(new Vector3(0f, 0f, radius), Angles.FromHeading(heading));
            var enemy = world.Instantiate(template, place, Quaternion.Identity);
            enemy.LookAt(Vector3.Zero, Vector3.UnitY);
            if (enemy.GetComponent<Enemy>() is { } attacker)
            {
                attacker.moveSpeed = 0f;
            }

            driver.enemies.Add(enemy);
        }
    }

    private static void ScatterCash()
    {
        var pool = PoolManager.Instance ?? throw new InvalidOperationException("The level has no PoolManager.");
        for (var i = 0; i < CashCount; i++)
        {
            var heading = i * (360f / CashCount);
            var place = Vector3.Transform(new Vector3(0f, 0f, 4.5f), Angles.FromHeading(heading));
            if (pool.GetCash(place) is { } cash)
            {
                cash.targetLocation = place;
            }
        }
    }

    private static int CountFigures(World world)
    {
        var count = 0;
        foreach (var figure in world.FindAll<SubEnemy>())
        {
            if (figure.Owner.GetComponentInParent<Enemy>() is { alive: true })
            {
                count++;
            }
        }

        return count;
    }
}
