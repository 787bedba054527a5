/*
 * Steps LevelFixture's driver a frame at a time and compares values before and after: the world's
 * time scale, the progress bar, the scenery's position and the static SongTime flag. The combo
 * rule is checked by a direct call to GetForce, and the spawn point's path in a separate small
 * world.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Level;

/// <summary>The driver's per-frame rules that nothing else in the suite would notice breaking.</summary>
public sealed class LevelSeamTests : IDisposable
{
    private readonly LevelFixture level = new(LevelFixture.SongAt(120f));

    public void Dispose() => level.Dispose();

    /// <summary>
    /// The driver writes its own time value to the world's scale on each frame, so a scale set from
    /// outside lasts only while a hold is registered.
    /// </summary>
    [Fact]
    public void TheDriverImposesItsTimeScaleEveryFrameUnlessATimeHoldIsOn()
    {
        level.Begin(LevelFixture.EvenTimeline(40, 0.5f));
        level.World.Time.TimeScale = 0.25f;
        level.Host.StepFrames(1);
        Assert.Equal(level.Driver.time, level.World.Time.TimeScale);

        // The holder is just an identity: Release gets the same instance that Hold was given.
        var ad = new object();
        TimeHolds.Of(level.World).Hold(ad);
        level.World.Time.TimeScale = 0f;
        level.Host.StepFrames(30);
        Assert.Equal(0f, level.World.Time.TimeScale);

        TimeHolds.Of(level.World).Release(ad);
        level.Host.StepFrames(1);
        Assert.Equal(level.Driver.time, level.World.Time.TimeScale);
    }

    /// <summary>
    /// One frame closes a tenth of the gap: from 0 towards a progress of 0.5 the bar would go to
    /// 0.05, then to 0.095. The expected value uses the progress as it stands after the frame.
    /// </summary>
    [Fact]
    public void TheProgressBarEasesATenthOfTheWayEachFrame()
    {
        var bar = level.World.Add(new SceneObject("Bar")).Add(new Image());
        level.Driver.progressBar = bar;
        level.Begin(LevelFixture.EvenTimeline(40, 0.5f));
        level.Host.StepFrames(3);

        var before = bar.FillAmount;
        level.Host.StepFrames(1);

        Assert.True(Score.progress > before, "the bar trails the progress");
        Assert.Equal(before + ((Score.progress - before) * 0.1f), bar.FillAmount, 5);
    }

    /// <summary>
    /// No notes are handed over, so the move runs without a timeline. The distance is speed times
    /// duration along Z alone, and the tolerance of 0.15 allows for a move made in whole frames.
    /// </summary>
    [Fact]
    public void TheMapMoveSlidesTheSceneryBackAtItsSpeedForItsTime()
    {
        level.Host.StepFrames(1);
        var scenery = level.Maps[0].Parent!;
        var start = scenery.Position;

        level.Driver.StartMoving();
        level.Host.StepUntil(() => level.Driver.mapMoving, maxFrames: 90);
        level.Host.StepUntil(() => !level.Driver.mapMoving, maxFrames: 400);

        var travelled = start - scenery.Position;
        Assert.Equal(level.Driver.mapMoveSpeed * level.Driver.mapMoveTimerRate, travelled.Z, 0.15f);
        Assert.Equal((0f, 0f), (travelled.X, travelled.Y));
    }

    /// <summary>
    /// Combos up to 9 use the normal force, 10 to 19 the combo force and 20 upwards the large one.
    /// The three forces differ, so the value returned shows which was chosen.
    /// </summary>
    [Theory]
    [InlineData(0, 6f)]
    [InlineData(9, 6f)]
    [InlineData(10, 9f)]
    [InlineData(19, 9f)]
    [InlineData(20, 13f)]
    [InlineData(60, 13f)]
    public void TheKnockBackForceGrowsWithTheCombo(int combo, float force)
    {
        level.Driver.normalKnockbackForce = 6f;
        level.Driver.comboKnockbackForce = 9f;
        level.Driver.largeComboKnockbackForce = 13f;
        Score.combo = combo;

        Assert.Equal(force, level.Driver.GetForce());
    }

    /// <summary>
    /// The flag is static and outlives a level, so it has to be cleared both on the first frame and
    /// when the driver's object is destroyed.
    /// </summary>
    [Fact]
    public void ALevelStartsAndEndsWithTheLevelClockRunning()
    {
        // As a focus loss during the win wait leaves it, if the level is left before focus comes back.
        SongTime.paused = true;
        level.Host.StepFrames(1);
        Assert.False(SongTime.paused);

        SongTime.paused = true;
        level.Driver.Owner.Destroy();
        level.Host.StepFrames(1);
        Assert.False(SongTime.paused);
    }

    /// <summary>
    /// With three children, indexes 0 to 2 are the steps and index 3 is the fighter; with none,
    /// index 0 is already the fighter.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(0, 1)]
    public void ASpawnPointsPathIsItsChildrenThenTheFighter(int children, int points)
    {
        // A world of its own, so the path is made from just these objects; the fighter tagged
        // "Player" is added before Initialize builds the path.
        var world = new World();
        world.MakeCurrent();
        var fighter = world.Add(new SceneObject("Fighter") { Tag = "Player" });
        fighter.Position = new Vector3(0f, 0f, 1f);
        var point = world.Add(new SceneObject("Point"));
        for (var i = 0; i < children; i++)
        {
            point.AddChild("Step" + i).LocalPosition = new Vector3(i, 0f, 10f);
        }

        var spawn = point.Add(new SpawnPoint());
        spawn.Initialize();

        Assert.Equal(points, spawn.locations.Count);
        Assert.Equal(fighter.Position, spawn.GetNextPoint(points - 1));
        if (children > 0)
        {
            Assert.Equal(new Vector3(0f, 0f, 10f), spawn.GetNextPoint(0));
        }
    }
}
