using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Combat.Crowd;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Level;

/// <summary>
/// Drives one song level, and is the face the rest of the game calls: on every beat of the song's timeline the
/// fighter strikes, the progress rises and, as the spawn timer allows, an enemy or a boss comes. The driver holds the
/// level's scene values and shared combat settings, and runs its rooms in order each frame:
/// <list type="bullet">
/// <item><see cref="LevelTimeline"/>: the beats and their countdown;</item>
/// <item><see cref="SpawnChoice"/>: where the next enemy comes from and which kind, by role;</item>
/// <item><see cref="StageBosses"/>: stages, bosses and the spawns' pace;</item>
/// <item><see cref="ScenerySlide"/>: the map, the slide between stages and the camera;</item>
/// <item><see cref="LevelEnding"/>: the end sequence, the stop and the continue;</item>
/// <item><see cref="LevelHolds"/>: the pause menu's and the help's holds, and the focus pause.</item>
/// </list>
/// </summary>
public sealed class SpawnManager : SingletonBase<SpawnManager>, IArena
{
    public const string SceneName = "Main";

    /// <summary>The menu's scene, where a level goes back to.</summary>
    public const string MenuSceneName = "Menu";

    // Scene values: templates, scenery and the shared combat settings.
    public Template[] enemyPrefabs = [];
    public Template[] bossPrefab = [];
    public Template? hitParticle;
    public Template[] attackParticles = [];
    public Template? dustParticle;
    public Template? aoeParticle;
    public SceneObject[] maps = [];
    public SceneObject[] spawns = [];
    public List<SpawnPoint> locations = [];

    /// <summary>One group enemy per map, run by <see cref="GroupAttack"/>.</summary>
    public Enemy?[] edgeEnemy = [];
    public List<SceneObject> enemies = [];
    public Image? progressBar;
    public SceneObject? cam;
    public CameraMoveType cameraMoveType = CameraMoveType.Static;
    public Curve zCurve = Curve.Constant(0f);
    public SceneObject? stage1CamLocation;
    public SceneObject? stage2CamLocation;
    public SceneObject? stage3CamLocation;
    public AnimationController? hexAnim;
    public OpacityGroup? beatIndicator;
    public float beatIndicatorTimer;

    /// <summary>The ring's rim that swells on every beat.</summary>
    public BeatPulse? beatPulse;
    public float fadeRate = 1f;

    /// <summary>The game's time scale, imposed every frame while nothing outside the game (a full-screen ad) holds the time.</summary>
    public float time = 1f;
    public Player? player;
    public bool timedRandomLocation;
    public float spawnLocationRate = 4f;
    public ColourRamp enemyHitGradient = new();
    public float colourChangeTime = 0.5f;
    public bool onlyNinja;
    public bool onlyBoxer;
    public float mapMoveSpeed = 6f;
    public float mapMoveTimerRate = 3f;
    public Curve normalKnockbackCurve = Curve.Constant(1f);
    public Curve comboKnockbackCurve = Curve.Constant(1f);
    public Curve largeComboKnockbackCurve = Curve.Constant(1f);
    public float normalKnockbackForce = 6f;
    public float comboKnockbackForce = 9f;
    public float largeComboKnockbackForce = 13f;

    private readonly SpawnChoice choice;
    private readonly StageBosses bosses;
    private readonly ScenerySlide scenery;
    private readonly LevelEnding ending;
    private float fillValue;
    private int lastInt;

    // The score when this level started: the score runs on from level to level, so this level's is the rise since.
    private int scoreAtStart;

    public SpawnManager()
    {
        choice = new SpawnChoice(this);
        scenery = new ScenerySlide(this);
        bosses = new StageBosses(this, choice, scenery);
        ending = new LevelEnding(this);
        Holds = new LevelHolds(this);
    }

    /// <summary>The beat timeline.</summary>
    internal LevelTimeline Timeline { get; } = new();

    /// <summary>The pause menu's and the help's holds, and the focus pause.</summary>
    internal LevelHolds Holds { get; }

    // The level's running state, under the names the level's rules give it.
    public float beatTimer { get => Timeline.BeatTimer; set => Timeline.BeatTimer = value; }

    public int beatMax { get => Timeline.BeatMax; set => Timeline.BeatMax = value; }

    public int beatIndex { get => Timeline.BeatIndex; set => Timeline.BeatIndex = value; }

    public List<float> beats => Timeline.Beats;

    public float spawnTimer { get => bosses.SpawnTimer; set => bosses.SpawnTimer = value; }

    public float spawnRate { get => bosses.SpawnRate; set => bosses.SpawnRate = value; }

    public int stage { get => bosses.Stage; set => bosses.Stage = value; }

    public bool fightingBoss { get => bosses.FightingBoss; set => bosses.FightingBoss = value; }

    public float spawnLocationTimer { get => choice.LocationTimer; set => choice.LocationTimer = value; }

    public bool mapMoving { get => scenery.Moving; set => scenery.Moving = value; }

    public bool musicFading { get => ending.MusicFading; set => ending.MusicFading = value; }

    /// <summary>True while beats fire.</summary>
    public bool IsRunning => Timeline.IsRunning;

    /// <summary>Beats fired so far in this level (for the level's summary).</summary>
    public int BeatsFired => Timeline.BeatsFired;

    /// <summary>True once the last beat has ended the timeline.</summary>
    public bool TimelineEnded => Timeline.Ended;

    /// <summary>Seconds of level time until the next beat; null while no beat is due (before the timeline runs, or stopped).</summary>
    public float? SecondsToNextBeat => Timeline.SecondsToNextBeat;

    /// <summary>Ordinary enemies and bosses created so far in this level.</summary>
    public int Spawned => bosses.Spawned;

    public int BossesSpawned => bosses.BossesSpawned;

    /// <summary>True once the end sequence has begun, six seconds after the last beat.</summary>
    public bool EndSequenceStarted => ending.SequenceStarted;

    /// <summary>True once the end sequence has run to its end: the area attack has struck and the cash on the floor is paid.</summary>
    public bool EndSequenceDone => ending.SequenceDone;

    /// <summary>True while anything holds the level (see <see cref="LevelHolds"/>).</summary>
    public bool IsHeld => Holds.IsHeld;

    /// <summary>True from a focus loss that paused the song until the level runs again.</summary>
    public bool IsPausedByFocus => Holds.IsPausedByFocus;

    /// <summary>The current song's tempo, in beats per minute.</summary>
    public float Bpm => SongManager.Instance?.GetCurrentSong()?.bpm ?? 0f;

    /// <summary>The points scored in this level.</summary>
    public int LevelScore => Score.score - scoreAtStart;

    Template? IArena.HitParticle => hitParticle;

    Template? IArena.DustParticle => dustParticle;

    ColourRamp IArena.EnemyHitGradient => enemyHitGradient;

    float IArena.ColourChangeTime => colourChangeTime;

    /// <summary>The song player: the audio player on the driver's own object.</summary>
    internal AudioPlayer? SongPlayer { get; private set; }

    /// <summary>The crowd's spawner, if the scene has one; looked up quietly since a level may have no crowd.</summary>
    internal Spawner? Crowd => World.FindFirst<Spawner>();

    /// <summary>Builds the beat timeline from the song's notes, starts the song and, a frame later, the beats.</summary>
    public void GiveNoteData(List<NoteData> data)
    {
        var song = SongManager.Instance?.GetCurrentSong();
        if (!Timeline.Build(data, song?.startOffset ?? 0f))
        {
            // Every note lies in the song's opening or closing seconds: a level with no beat would stand still forever.
            LevelSetup.Fail(World, "it has no beats to play", data.Count + " notes, none between the opening and the closing margins");
            return;
        }

        stage = 1;
        Score.point = 0;
        Score.pointMax = beats.Count;
        song?.SolveRates();
        if (SongPlayer is not null)
        {
            SongPlayer.Clip = song?.songAudio;
        }

        StartRoutine(DelayedBeatsStart(song is { BeatsAtNoteTimes: true } ? Timeline.Beats[0] : 0f));
        if (SongPlayer is not null)
        {
            // Starts the song unless it plays already; the level clock follows it from the timeline's start.
            SongTime.Clock?.PlaySong(SongPlayer);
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
    public float NextBeat() => Timeline.NextInterval;

    public Curve GetCurve() => Score.combo >= 20 ? largeComboKnockbackCurve : Score.combo < 10 ? normalKnockbackCurve : comboKnockbackCurve;

    public float GetForce() => Score.combo >= 20 ? largeComboKnockbackForce : Score.combo < 10 ? normalKnockbackForce : comboKnockbackForce;

    /// <summary>The strike effect for the next hit: never the same twice in a row, never 0 first.</summary>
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

    /// <summary>Starts a hold by <paramref name="holder"/> (see <see cref="LevelHolds.Hold"/>).</summary>
    public void Hold(object holder) => Holds.Hold(holder);

    /// <summary>Ends <paramref name="holder"/>'s hold (see <see cref="LevelHolds.Release"/>).</summary>
    public void Release(object holder) => Holds.Release(holder);

    /// <summary>From now on every frame lowers the song's volume by fadeRate per second.</summary>
    public void FadeMusicOut() => musicFading = true;

    /// <summary>Stops the run (the beat and spawn timers hold) and removes every enemy.</summary>
    public void GameStop(bool stopAudio) => ending.Stop(stopAudio);

    /// <summary>The continue offer's button (see <see cref="LevelEnding.AskForContinue"/>).</summary>
    public void GameContinue() => ending.AskForContinue();

    /// <summary>The continue's reward has arrived: one life back and the timeline going on three frames later.</summary>
    public void OnRewardContine()
    {
        // A reward paid after the level has closed has nothing left to continue.
        if (this.Exists())
        {
            StartRoutine(ending.DelayedContinue());
        }
    }

    public void BossBeaten() => StartRoutine(bosses.DelayBossBeat());

    public void StartMoving() => StartRoutine(scenery.DelayedStartMoving());

    public void AttackAll() => StartRoutine(ending.DelayAttackAll());

    /// <summary>The current map's group enemy runs its figures off by themselves.</summary>
    public void GroupAttack()
    {
        var map = scenery.Map;
        if (map >= 0 && map < edgeEnemy.Length)
        {
            edgeEnemy[map]?.RunSubEnemy();
        }
    }

    /// <summary>Moves the camera rig one step toward where the stage wants it.</summary>
    public void UpdateCamera() => scenery.UpdateCamera();

    float IArena.KnockbackForce() => GetForce();

    Template? IArena.AttackParticle() => GetAttackParticle();

    void IArena.ResetSpawnTimer() => spawnTimer = UsualSpawnRate();

    void IArena.Forget(SceneObject enemy) => enemies.Remove(enemy);

    void IArena.BossPhaseOver()
    {
        scenery.BossPhaseOver();
        BossBeaten();
        StartMoving();
    }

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

        scenery.ShowMap(SongManager.Instance?.GetCurrentSong());
        choice.LearnKinds();
        beatTimer = spawnRate;
        scoreAtStart = Score.score;
        SongPlayer = GetComponent<AudioPlayer>();
        bosses.Begin();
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
        Holds.ReleaseAll();
        SongTime.paused = false;
    }

    protected override void OnFocusChanged(bool hasFocus) => Holds.FocusChanged(hasFocus);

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

        scenery.Step(dt);
        choice.Step(dt);
        ending.Step(dt);
        if (!Timeline.IsRunning)
        {
            return;
        }

        spawnTimer -= dt;
        if (Timeline.CountDown(dt) && !Beat())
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
        var goesOn = Timeline.Pass();
        beatIndicatorTimer = 1f;
        beatPulse?.Pulse();
        if (!goesOn)
        {
            StartRoutine(ending.EndGame());
            return false;
        }

        Score.point += 1;
        Timeline.ScheduleNext();
        bosses.Check(Timeline.NextInterval);
        return true;
    }

    /// <param name="firstBeatSeconds">The song time of the first beat, after the music's start.</param>
    private IEnumerator<Wait> DelayedBeatsStart(float firstBeatSeconds)
    {
        yield return Wait.NextFrame;
        if (!LevelSetup.Complete(World))
        {
            yield break;
        }

        Timeline.Start(firstBeatSeconds);
        SongTime.Clock?.AnchorTimeline();
    }
}
