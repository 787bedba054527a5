using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Level;

/// <summary>
/// Drives one song level: turns the song's notes into a beat timeline, strikes and scores on every
/// beat, spawns enemies and bosses on the spawn timer, and holds the level's shared combat settings.
/// </summary>
public sealed partial class SpawnManager : SingletonBase<SpawnManager>, IArena
{
    public const string SceneName = "Main";

    /// <summary>The menu's scene, where a level goes back to.</summary>
    public const string MenuSceneName = "Menu";

    // Scene values: templates and scenery.
    public Template[] enemyPrefabs = [];
    public Template[] bossPrefab = [];
    private bool spawnBoss;
    public Template? hitParticle;
    public Template[] attackParticles = [];
    public Template? dustParticle;
    public Template? aoeParticle;
    public SceneObject[] maps = [];
    public SceneObject[] spawns = [];
    public List<SpawnPoint> locations = [];

    /// <summary>One group enemy per map, run by <see cref="GroupAttack"/>.</summary>
    public Enemy?[] edgeEnemy = [];

    // The timeline and spawning.
    public float beatTimer;
    public float spawnTimer;
    public int stage;
    public float spawnRate = 1f;
    public List<SceneObject> enemies = [];
    private AudioPlayer? audio;
    public Image? progressBar;
    private float fillValue;
    public int beatMax;
    public int beatIndex;
    public List<float> beats = [];
    private bool running;

    public SceneObject? cam;
    public CameraMoveType cameraMoveType = CameraMoveType.Static;
    public Curve zCurve = Curve.Constant(0f);
    public SceneObject? stage1CamLocation;
    public SceneObject? stage2CamLocation;
    public SceneObject? stage3CamLocation;
    public bool fightingBoss;
    public AnimationController? hexAnim;
    public OpacityGroup? beatIndicator;
    public float beatIndicatorTimer;
    private int map;
    public bool musicFading;
    public float fadeRate = 1f;

    /// <summary>The game's time scale, imposed every frame while nothing outside the game (a full-screen ad) holds the time.</summary>
    public float time = 1f;
    public Player? player;
    public bool timedRandomLocation;
    public int spawnLocation;
    public float spawnLocationTimer;
    public float spawnLocationRate = 4f;
    public ColourRamp enemyHitGradient = new();
    public float colourChangeTime = 0.5f;
    public bool onlyNinja;
    public bool onlyBoxer;
    public SceneObject? mapParent;
    public bool mapMoving;
    public float mapMoveSpeed = 6f;
    public float mapMoveTimer;
    public float mapMoveTimerRate = 3f;
    public Curve normalKnockbackCurve = Curve.Constant(1f);
    public Curve comboKnockbackCurve = Curve.Constant(1f);
    public Curve largeComboKnockbackCurve = Curve.Constant(1f);
    public float normalKnockbackForce = 6f;
    public float comboKnockbackForce = 9f;
    public float largeComboKnockbackForce = 13f;
    private bool audioPausedByFocus;
    private int lastInt;

    /// <summary>
    /// A boss phase has ended and its scenery slide has not: the slide turns the fighter ahead every frame, so an enemy
    /// spawned before it ends would reach a fighter that cannot turn to it. Spawn checks wait until the slide is over.
    /// </summary>
    private bool slideDue;

    /// <summary>True while beats fire.</summary>
    public bool IsRunning => running;

    /// <summary>Beats fired so far in this level (for the level's summary).</summary>
    public int BeatsFired { get; private set; }

    /// <summary>Ordinary enemies and bosses created so far in this level.</summary>
    public int Spawned { get; private set; }

    public int BossesSpawned { get; private set; }

    /// <summary>True once the last beat has ended the timeline.</summary>
    public bool TimelineEnded { get; private set; }

    /// <summary>The score when this level started: the score runs on from level to level, so this level's is the rise since.</summary>
    public int ScoreAtStart { get; private set; }

    /// <summary>The points scored in this level.</summary>
    public int LevelScore => Score.score - ScoreAtStart;

    protected override void OnStarted()
    {
        var problems = LevelCheck.Problems(this);
        foreach (var problem in problems)
        {
            Log.Error("Level '" + Owner.Name + "': " + problem);
        }

        if (problems.Count > 0)
        {
            LevelSetup.Fail(World, "the level is missing parts", problems[0]);
        }

        var song = SongManager.Instance?.GetCurrentSong();
        map = song is null ? 0 : (int)song.map;
        mapParent = maps.Length > 0 ? maps[0].Parent : null;
        for (var i = 0; i < maps.Length; i++)
        {
            maps[i].SetActive(i == map);
        }

        for (var i = 0; i < spawns.Length; i++)
        {
            spawns[i].SetActive(i == map);
        }

        if (spawns.Length > 0)
        {
            spawns[0].SetActive(true);
            foreach (var child in spawns[0].Children)
            {
                if (child.GetComponent<SpawnPoint>() is { } point)
                {
                    locations.Add(point);
                    point.Initialize();
                }
            }
        }

        beatTimer = spawnRate;
        ScoreAtStart = Score.score;
        audio = GetComponent<AudioPlayer>();
        stage = Score.stage;
        spawnBoss = false;
        fightingBoss = false;
        spawnLocationTimer = spawnLocationRate;
        Prefs.SetInt(PrefsKeys.GameOpened, 0);
        // Coins a level left without the menu (a restart) still go to the wallet before this level counts its own.
        if (Score.collectedMoney != 0)
        {
            Score.BankCollectedMoney();
            Score.collectedMoney = 0;
        }
        // A level left while paused by a focus loss (during the win wait, say) must not start the next one frozen;
        // a level held from its very start (the first-run help) stays held.
        if (!IsHeld)
        {
            SongTime.paused = false;
        }
    }

    protected override void OnDestroyed()
    {
        ReleaseAll();
        SongTime.paused = false;
    }

    /// <summary>Builds the beat timeline from the song's notes, starts the song and, a frame later, the beats.</summary>
    public void GiveNoteData(List<NoteData> data)
    {
        var song = SongManager.Instance?.GetCurrentSong();
        beats = BeatTimeline.Build(data, song?.startOffset ?? 0f);
        if (beats.Count == 0)
        {
            // Every note lies in the song's opening or closing seconds: a level with no beat would stand still forever.
            LevelSetup.Fail(World, "it has no beats to play", data.Count + " notes, none between the opening and the closing margins");
            return;
        }

        stage = 1;
        beatMax = beats.Count;
        Score.point = 0;
        Score.pointMax = beats.Count;

        if (song is not null)
        {
            song.SolveRates();
        }

        if (audio is not null)
        {
            audio.Clip = song?.songAudio;
        }

        StartRoutine(DelayedBeatsStart());
        if (audio is not null)
        {
            // Starts the song unless it plays already; the level clock follows it from the timeline's start.
            SongTime.Clock?.PlaySong(audio);
        }

        MenuMusic.Instance?.FadeMenuMusicToVolume(0f);
    }

    /// <summary>The current song's spawn rate for the current stage.</summary>
    public float UsualSpawnRate()
    {
        var song = SongManager.Instance?.GetCurrentSong();
        if (song is null)
        {
            return spawnRate;
        }

        return Score.stage switch
        {
            3 => song.stage3SpawnRate,
            2 => song.stage2SpawnRate,
            _ => song.stage1SpawnRate,
        };
    }

    /// <summary>The interval that follows the current beat.</summary>
    public float NextBeat() => beats[beatIndex];

    public Curve GetCurve() => Score.combo >= 20 ? largeComboKnockbackCurve : Score.combo < 10 ? normalKnockbackCurve : comboKnockbackCurve;

    public float GetForce() => Score.combo >= 20 ? largeComboKnockbackForce : Score.combo < 10 ? normalKnockbackForce : comboKnockbackForce;

    /// <summary>The strike effect for the next hit: never the same twice in a row, never 0 first.</summary>
    Template? IArena.HitParticle => hitParticle;

    Template? IArena.DustParticle => dustParticle;

    ColourRamp IArena.EnemyHitGradient => enemyHitGradient;

    float IArena.ColourChangeTime => colourChangeTime;

    float IArena.KnockbackForce() => GetForce();

    Template? IArena.AttackParticle() => GetAttackParticle();

    void IArena.ResetSpawnTimer() => spawnTimer = UsualSpawnRate();

    void IArena.Forget(SceneObject enemy) => enemies.Remove(enemy);

    void IArena.BossPhaseOver()
    {
        slideDue = true;
        BossBeaten();
        StartMoving();
    }

    public Template? GetAttackParticle()
    {
        if (attackParticles.Length < 2)
        {
            // One effect can never differ from the last one; hand it out rather than loop forever.
            return attackParticles.Length == 1 ? attackParticles[0] : null;
        }

        var candidate = 0;
        while (candidate == lastInt)
        {
            candidate = Random.Range(0, attackParticles.Length);
        }

        lastInt = candidate;
        return attackParticles[candidate];
    }

    protected override void OnFrame()
    {
        var dt = SongTime.DeltaTime;
        if (!TimeHolds.Of(World).Any)
        {
            Time.TimeScale = time;
        }

        beatIndicatorTimer -= dt;
        if (beatIndicator is not null)
        {
            beatIndicator.Alpha = beatIndicatorTimer;
        }

        if (mapMoving)
        {
            MapMoveStep(dt);
        }

        if (timedRandomLocation)
        {
            spawnLocationTimer -= dt;
            if (spawnLocationTimer <= 0f)
            {
                spawnLocationTimer += spawnLocationRate;
                spawnLocation = Random.Range(0, locations.Count);
            }
        }

        if (musicFading && audio is not null)
        {
            audio.Volume -= fadeRate * dt;
        }

        if (!running)
        {
            return;
        }

        spawnTimer -= dt;
        beatTimer -= dt;
        if (beatTimer <= 0f && !Beat())
        {
            return;
        }

        fillValue += (Score.progress - fillValue) * 0.1f;
        if (progressBar is not null)
        {
            progressBar.FillAmount = fillValue;
        }
    }

    /// <summary>One beat; false when it ended the timeline (the frame step ends there).</summary>
    private bool Beat()
    {
        // The strike sounds belong at the beat's own sample, which the countdown's overshoot tells.
        var clock = SongTime.Clock;
        clock?.BeginBeat(beatTimer);
        player?.Attack();
        clock?.EndBeat();
        BeatsFired++;
        beatIndex++;
        beatIndicatorTimer = 1f;
        if (beatIndex >= beatMax)
        {
            beatTimer = 100f;
            running = false;
            TimelineEnded = true;
            StartRoutine(EndGame());
            return false;
        }

        Score.point += 1;
        beatTimer += beats[beatIndex];
        if (spawnTimer > 0f || slideDue)
        {
            return true;
        }

        if (stage != Score.stage)
        {
            spawnBoss = true;
            fightingBoss = true;
        }

        stage = Score.stage;
        if (!fightingBoss)
        {
            spawnRate = UsualSpawnRate();
        }

        if (spawnBoss)
        {
            SpawnBoss();
        }
        else
        {
            SpawnEnemy();
        }

        return true;
    }

    private void SpawnBoss()
    {
        spawnTimer += 20f;
        if (!timedRandomLocation)
        {
            spawnLocation = Random.Range(0, locations.Count);
        }

        if (bossPrefab.Length > 0 && locations.Count > 0)
        {
            var template = bossPrefab[Random.Range(0, bossPrefab.Length)];
            var boss = Place(template);
            boss.SetParent(mapParent, keepWorldPosition: true);
            enemies.Add(boss);
            Spawned++;
            BossesSpawned++;
        }

        spawnBoss = false;
        Crowd?.ExitAll();
    }

    private void SpawnEnemy()
    {
        spawnTimer += spawnRate;
        if (!timedRandomLocation)
        {
            spawnLocation = Random.Range(0, locations.Count);
        }

        var kind = EnemyKind();
        if (kind < enemyPrefabs.Length && locations.Count > 0)
        {
            enemies.Add(Place(enemyPrefabs[kind]));
            Spawned++;
        }
    }

    /// <summary>Kind 0 before a short interval; else a draw over the first four kinds in stage 1, over all later.</summary>
    private int EnemyKind()
    {
        var kind = 0;
        if (beats[beatIndex] >= 0.3f)
        {
            kind = Random.Range(0, Score.stage == 1 ? 4 : enemyPrefabs.Length);
        }

        if (onlyBoxer)
        {
            kind = 5;
        }
        else if (onlyNinja)
        {
            kind = 4;
        }

        return kind;
    }

    /// <summary>A copy at the chosen spawn point's first point, looking at the driver (the arena centre).</summary>
    private SceneObject Place(Template template)
    {
        var point = locations[spawnLocation].GetNextPoint(0);
        var spawned = World.Instantiate(template, point, Owner.Rotation);
        spawned.LookAt(Owner.Position, Owner.Up);
        return spawned;
    }

    private IEnumerator<Wait> DelayedBeatsStart()
    {
        yield return Wait.NextFrame;
        if (!LevelSetup.Complete(World))
        {
            yield break;
        }

        beatIndex = 0;
        running = true;
        beatTimer = 0f;
        SongTime.Clock?.AnchorTimeline();
    }
}
