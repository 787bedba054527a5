/*
 * Plays whole timelines on a LevelFixture level and works out the spawn rules from what appeared.
 * A test sets up the driver, calls Begin and then RunToEnd, and either inspects the enemies at the
 * end or records the new ones after each frame. The recording tests keep a count of spawns already
 * seen, or empty the list, so that a spawn is counted once. Seeds fix the random draws, and the
 * static Score.stage tells which stage a spawn belongs to.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Level;

public sealed class SpawnRuleTests
{
    // At 6000 bpm the spawn rate is 18 ms, so every beat with the spawn timer run out spawns.
    private const float FastBpm = 6000f;

    /// <summary>
    /// An interval of 0.2 s calls for the close-beat kind, Enemy0, but a forced kind overrides
    /// that, and when both flags are set the boxer kind wins.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, false, 0)]
    [InlineData(0.2f, true, false, 4)]
    [InlineData(0.2f, false, true, 5)]
    [InlineData(0.5f, true, false, 4)]
    [InlineData(0.5f, false, true, 5)]
    [InlineData(0.5f, true, true, 5)]
    public void ShortIntervalsAndForcedKindsDecideTheKind(float interval, bool onlyNinja, bool onlyBoxer, int expectedKind)
    {
        using var level = new LevelFixture(LevelFixture.SongAt(FastBpm));
        level.Driver.onlyNinja = onlyNinja;
        level.Driver.onlyBoxer = onlyBoxer;
        level.Begin(LevelFixture.EvenTimeline(60, interval));

        level.RunToEnd();

        var kinds = level.OrdinarySpawns.Select(static e => e.Name).ToList();
        // Assert.All passes on an empty list, so a minimum number of spawns is required first.
        Assert.True(kinds.Count >= 10, "spawns " + kinds.Count);
        Assert.All(kinds, name => Assert.Equal("Enemy" + expectedKind, name));
    }

    /// <summary>
    /// The newcomer has no role and pushes the others back by one, so Enemy4 now sits at index 5. A
    /// choice made by position would pick the wrong kind; only one made by role passes.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, false, "Enemy0")]
    [InlineData(0.5f, true, false, "Enemy4")]
    [InlineData(0.5f, false, true, "Enemy5")]
    public void AKindAddedToTheFrontOfTheListTakesNoOtherKindsPart(float interval, bool onlyNinja, bool onlyBoxer, string expected)
    {
        using var level = new LevelFixture(LevelFixture.SongAt(FastBpm));
        var newcomer = new Template("Newcomer", static root =>
        {
            root.Tag = "Enemy";
            root.Add(new EnemyKind());
        });
        level.Driver.enemyPrefabs = [newcomer, .. level.Driver.enemyPrefabs];
        level.Driver.onlyNinja = onlyNinja;
        level.Driver.onlyBoxer = onlyBoxer;
        level.Begin(LevelFixture.EvenTimeline(60, interval));

        level.RunToEnd();

        // OrdinarySpawns keeps only names that begin with "Enemy" and would hide a wrongly chosen
        // Newcomer, so the full list is used without the bosses.
        var kinds = level.Driver.enemies.Select(static e => e.Name).Where(static name => name != "Boss").ToList();
        Assert.True(kinds.Count >= 10, "spawns " + kinds.Count);
        Assert.All(kinds, name => Assert.Equal(expected, name));
    }

    [Fact]
    public void AKindWithoutTheFirstStageRoleComesOnlyFromTheSecondStage()
    {
        using var level = new LevelFixture(LevelFixture.SongAt(FastBpm), seed: 3);
        var newcomer = new Template("Newcomer", static root =>
        {
            root.Tag = "Enemy";
            root.Add(new EnemyKind());
        });
        level.Driver.enemyPrefabs = [newcomer, .. level.Driver.enemyPrefabs];
        level.Begin(LevelFixture.EvenTimeline(150, 0.5f));
        var firstStage = new List<string>();
        var later = new List<string>();

        level.RunToEnd(() =>
        {
            foreach (var spawned in level.Driver.enemies.Where(static e => e.Name != "Boss"))
            {
                (Score.stage == 1 ? firstStage : later).Add(spawned.Name);
            }

            // Emptied after each frame, so the next callback sees only new spawns and files them
            // under the stage of the frame they appeared in.
            level.Driver.enemies.Clear();
        });

        Assert.DoesNotContain("Newcomer", firstStage);
        // The match is exact: all four first-stage kinds must turn up and no other. That depends
        // on the seed and on a timeline long enough for each to be drawn.
        Assert.Equal(["Enemy0", "Enemy1", "Enemy2", "Enemy3"], firstStage.Distinct().Order());
        Assert.Contains("Newcomer", later);
    }

    [Fact]
    public void OnlyTheIntervalAfterTheSpawningBeatCounts()
    {
        using var level = new LevelFixture(LevelFixture.SongAt(FastBpm), seed: 2);
        // The intervals alternate just below and just above the 0.3 s limit, so a rule that looked
        // at the interval before the beat would give the opposite kinds.
        var intervals = Enumerable.Range(0, 59).Select(static i => i % 2 == 0 ? 0.29f : 0.31f).ToArray();
        level.Begin(LevelFixture.NotesForTimeline(6f, intervals));
        var kindsByNextInterval = new List<(float Next, string Kind)>();
        var seen = 0;

        level.RunToEnd(() =>
        {
            var spawned = level.OrdinarySpawns.Skip(seen).ToList();
            seen += spawned.Count;
            // The frame that ends the timeline is left out, as no interval follows it to pair with
            // the spawn.
            if (spawned.Count > 0 && !level.Driver.TimelineEnded)
            {
                // Read after the spawning frame, NextBeat gives the interval that follows the beat
                // just fired. Assert.Single also rules out two ordinary spawns in one frame.
                kindsByNextInterval.Add((level.Driver.NextBeat(), Assert.Single(spawned).Name));
            }
        });

        var beforeShort = kindsByNextInterval.Where(static s => s.Next < 0.3f).ToList();
        var beforeLong = kindsByNextInterval.Where(static s => s.Next >= 0.3f).ToList();
        Assert.True(beforeShort.Count >= 5 && beforeLong.Count >= 5, $"{beforeShort.Count} short, {beforeLong.Count} long");
        Assert.All(beforeShort, static s => Assert.Equal("Enemy0", s.Kind));
        // A long interval may still draw Enemy0, which is a first-stage kind too, so one different
        // kind is enough here.
        Assert.Contains(beforeLong, static s => s.Kind != "Enemy0");
    }

    [Fact]
    public void StageOneDrawsTheFirstFourKindsAndLaterStagesDrawThemAll()
    {
        // Frames of 1/30 s halve the number of steps needed for this long timeline.
        using var level = new LevelFixture(LevelFixture.SongAt(FastBpm), seed: 3, frameSeconds: 1f / 30f);
        level.Begin(LevelFixture.EvenTimeline(300, 0.5f));
        var kindsByStage = new Dictionary<int, HashSet<int>>();
        var seen = 0;

        level.RunToEnd(() =>
        {
            foreach (var spawned in level.Driver.enemies.Skip(seen).Where(static e => e.Name.StartsWith("Enemy", StringComparison.Ordinal)))
            {
                var stageKinds = kindsByStage.TryGetValue(Score.stage, out var known) ? known : kindsByStage[Score.stage] = [];
                // The kind is the last digit of the name, so "Enemy4" gives 4; this works only
                // while kinds have one digit.
                stageKinds.Add(spawned.Name[^1] - '0');
            }

            // The count covers the whole list, bosses included, because the Skip above runs on
            // that list before the names are filtered.
            seen = level.Driver.enemies.Count;
        });

        // The first set is the one allowed, so stage 1 may show fewer kinds but no others; the
        // next line asks for at least three of the four.
        Assert.Subset(new HashSet<int> { 0, 1, 2, 3 }, kindsByStage[1]);
        Assert.True(kindsByStage[1].Count >= 3, "stage 1 kinds " + string.Join(",", kindsByStage[1]));
        var later = kindsByStage.Where(static pair => pair.Key > 1).SelectMany(static pair => pair.Value).ToHashSet();
        Assert.Contains(later, static kind => kind >= 4);
    }

    [Fact]
    public void EachStageRiseSpawnsABossOnTheMapsParentEvenDuringABossPhase()
    {
        using var level = new LevelFixture(LevelFixture.SongAt(FastBpm));
        level.Begin(LevelFixture.EvenTimeline(90, 0.5f));
        var bossPhaseAtSecondBoss = false;

        level.RunToEnd(() =>
        {
            if (level.Driver.BossesSpawned == 1)
            {
                // Overwritten on each frame while there is one boss, so it ends up holding the
                // state of the last frame before the second boss.
                bossPhaseAtSecondBoss = level.Driver.fightingBoss;
            }
        });

        // Nothing in this level ends a boss, so the second rise comes while the first boss phase still runs.
        Assert.True(bossPhaseAtSecondBoss);
        var bosses = level.Driver.enemies.Where(static e => e.Name == "Boss").ToList();
        Assert.Equal(2, bosses.Count);
        Assert.All(bosses, boss => Assert.Same(level.Maps[0].Parent, boss.Parent));
        // Ordinary enemies have no parent, so the sliding scenery does not carry them along as it
        // does the bosses.
        Assert.All(level.OrdinarySpawns, enemy => Assert.Null(enemy.Parent));
    }

    [Fact]
    public void SpawnsAppearAtTheFirstPointOfASpawnPointFacingTheCentre()
    {
        using var level = new LevelFixture(LevelFixture.SongAt(FastBpm));
        level.Begin(LevelFixture.EvenTimeline(90, 0.5f));

        level.RunToEnd();

        Assert.Equal(3, level.Driver.locations.Count);
        Assert.True(level.Driver.enemies.Count >= 20, "spawns " + level.Driver.enemies.Count);
        Assert.All(level.Driver.enemies, spawned =>
        {
            // The entry is offset from its spawn point, so an enemy placed at the point itself
            // would fail. Positions are read after the whole run, which relies on these bare
            // enemies staying where they appeared.
            Assert.Contains(level.EntryPositions, entry => Vector3.Distance(entry, spawned.Position) < 1e-4f);
            var towardCentre = Vector3.Normalize(LevelFixture.Centre - spawned.Position);
            Assert.True(Vector3.Distance(towardCentre, spawned.Forward) < 1e-4f, spawned.Name + " faces " + spawned.Forward);
        });
        var usedEntries = level.Driver.enemies.Select(static e => e.Position).Distinct().Count();
        // All three spawn points must have been used, so a driver stuck on one would fail here.
        Assert.Equal(3, usedEntries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATimedLocationHoldsUntilItsTimerRunsOut(bool timed)
    {
        using var level = new LevelFixture(LevelFixture.SongAt(FastBpm), seed: 5);
        level.Driver.timedRandomLocation = timed;
        level.Driver.spawnLocationRate = 3f;
        level.Begin(LevelFixture.EvenTimeline(90, 0.5f));
        // Each inner list holds the spawn positions between two restarts of the location timer.
        var windows = new List<List<Vector3>> { new() };
        var lastTimer = level.Driver.spawnLocationTimer;
        var seen = 0;

        level.RunToEnd(() =>
        {
            // The location step runs before the beat, so a timer wrap applies to this frame's spawn.
            if (level.Driver.spawnLocationTimer > lastTimer)
            {
                windows.Add([]);
            }

            lastTimer = level.Driver.spawnLocationTimer;
            windows[^1].AddRange(level.OrdinarySpawns.Skip(seen).Select(static e => e.Position));
            seen = level.OrdinarySpawns.Count();
        });

        if (timed)
        {
            // A window with a single spawn cannot show that the location was held, so only windows
            // with two or more are compared.
            var shared = windows.Where(static w => w.Count >= 2).ToList();
            Assert.True(shared.Count >= 3, "windows with two spawns or more: " + shared.Count);
            Assert.All(shared, window => Assert.Single(window.Distinct()));
            Assert.True(windows.SelectMany(static w => w).Distinct().Count() >= 2, "the location never changed");
        }
        else
        {
            // Without the timer every spawn draws its own location.
            var spawns = Assert.Single(windows);
            var changes = spawns.Zip(spawns.Skip(1)).Count(static pair => pair.First != pair.Second);
            // A random draw may repeat the last location, so a third is enough: 30 spawns need at
            // least 10 changes.
            Assert.True(changes >= spawns.Count / 3, $"{changes} changes in {spawns.Count} spawns");
        }
    }

    /// <summary>
    /// The order looks like 2, 0, 1, 0, 3: an effect other than zero comes first and effect zero
    /// follows each time. No frame is stepped, as the picks come straight from the driver.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AttackEffectsAlternateWithEffectZeroAndNeverRepeat(int seed)
    {
        using var level = new LevelFixture(LevelFixture.SongAt(120f), seed);
        var effects = level.Driver.attackParticles;

        var picks = Enumerable.Range(0, 200).Select(_ => Array.IndexOf(effects, level.Driver.GetAttackParticle())).ToList();

        Assert.Equal([true, false, true, false, true], picks.Take(5).Select(static index => index != 0));
        Assert.All(picks.Zip(picks.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // Over 200 picks each of the four effects has to turn up at least once.
        Assert.Equal(effects.Length, picks.Distinct().Count());
    }
}
