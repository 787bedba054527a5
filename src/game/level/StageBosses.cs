using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Level;

/// <summary>
/// The level's stages, its bosses and the pace of its spawns. At every beat's spawn check, once the spawn timer allows:
/// a stage rise since the last check brings a boss (the spawn timer then waits 20 s and the spawn rate is not renewed
/// until the boss phase is over), otherwise an ordinary enemy comes and the next waits one spawn interval.
/// </summary>
public sealed class StageBosses
{
    /// <summary>How long a boss holds ordinary spawns back, unless it ends sooner.</summary>
    public const float BossSpawnHold = 20f;

    private readonly SpawnManager driver;
    private readonly SpawnChoice choice;
    private readonly ScenerySlide scenery;
    private bool spawnBoss;

    public StageBosses(SpawnManager driver, SpawnChoice choice, ScenerySlide scenery)
    {
        this.driver = driver;
        this.choice = choice;
        this.scenery = scenery;
    }

    /// <summary>Seconds left until a spawn is allowed.</summary>
    public float SpawnTimer { get; set; }

    /// <summary>Seconds added to <see cref="SpawnTimer"/> after each ordinary spawn.</summary>
    public float SpawnRate { get; set; } = 1f;

    /// <summary>The stage seen at the last spawn check.</summary>
    public int Stage { get; set; }

    /// <summary>A boss phase is under way: the spawn rate is not renewed meanwhile.</summary>
    public bool FightingBoss { get; set; }

    /// <summary>Ordinary enemies and bosses created so far.</summary>
    public int Spawned { get; private set; }

    public int BossesSpawned { get; private set; }

    /// <summary>The level starts: the stage as the score has it, no boss due or under way.</summary>
    public void Begin()
    {
        Stage = Score.stage;
        spawnBoss = false;
        FightingBoss = false;
    }

    /// <summary>A beat has passed, <paramref name="nextInterval"/> before the next: the spawn check, unless the scenery's slide holds spawns back.</summary>
    public void Check(float nextInterval)
    {
        if (SpawnTimer > 0f || scenery.HoldsSpawns)
        {
            return;
        }

        if (Stage != Score.stage)
        {
            spawnBoss = true;
            FightingBoss = true;
        }

        Stage = Score.stage;
        if (!FightingBoss)
        {
            SpawnRate = driver.UsualSpawnRate();
        }

        if (spawnBoss)
        {
            SpawnBoss();
        }
        else
        {
            SpawnEnemy(nextInterval);
        }
    }

    /// <summary>Two seconds after a boss's end the boss phase is over; the next spawn check renews the spawn rate.</summary>
    public IEnumerator<Wait> DelayBossBeat()
    {
        yield return Wait.Seconds(2f);
        FightingBoss = false;
        SpawnRate = 0f;
    }

    private void SpawnBoss()
    {
        SpawnTimer += BossSpawnHold;
        choice.ChoosePlace();
        var bosses = driver.bossPrefab;
        if (bosses.Length > 0 && driver.locations.Count > 0)
        {
            var boss = choice.Place(bosses[driver.Random.Range(0, bosses.Length)]);
            boss.SetParent(scenery.MapParent, keepWorldPosition: true);
            driver.enemies.Add(boss);
            Spawned++;
            BossesSpawned++;
        }

        spawnBoss = false;
        driver.Crowd?.ExitAll();
    }

    private void SpawnEnemy(float nextInterval)
    {
        SpawnTimer += SpawnRate;
        choice.ChoosePlace();
        if (choice.Kind(nextInterval, Score.stage) is { } kind && driver.locations.Count > 0)
        {
            driver.enemies.Add(choice.Place(kind));
            Spawned++;
        }
    }
}
