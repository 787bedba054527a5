/*
 * Checks how the level driver turns a timeline of intervals into beats, points and spawn times.
 * Begin hands over the notes, the driver builds its beats from them, and stepping the host or the
 * world lets them fire. At most one beat fires in a frame, and each beat except the last adds a
 * point to the static Score.
 */
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Level;

public sealed class BeatRunTests
{
    [Fact]
    public void AnEmptyTimelineNeverStartsTheBeatsAndSaysWhy()
    {
        using var level = new LevelFixture(LevelFixture.SongAt(120f));
        var pointEvents = 0;
        Score.OnProgressChange += () => pointEvents++;
        // All three notes come before the opening limit of 5.1 seconds, so the timeline is left
        // without entries.
        level.Begin(LevelFixture.Notes(1f, 2f, 3f));

        level.Host.StepSeconds(7f);

        Assert.False(level.Driver.IsRunning);
        Assert.False(level.Driver.TimelineEnded);
        Assert.Equal(0, level.Driver.BeatsFired);
        Assert.Equal(0, pointEvents);
        Assert.Empty(level.Driver.enemies);
        Assert.Contains(level.Logged, static m => m.Kind == LogKind.Error && m.Message.Contains("no beats to play", StringComparison.Ordinal));
    }

    [Fact]
    public void ZeroIntervalsFireOnConsecutiveFramesOneBeatEach()
    {
        using var level = new LevelFixture(LevelFixture.SongAt(120f));
        // Six entries make six beats. The first fires on the first frame, the second a second
        // later, and the three zeros put beats three to five on the next three frames.
        level.Begin(LevelFixture.NotesForTimeline(6f, 1f, 0f, 0f, 0f, 1f));

        var firedPerFrame = StepCounting(level, frames: 5);

        Assert.Equal([1, 0, 0, 0, 0], firedPerFrame);
        Assert.True(level.Host.StepUntil(() => level.Driver.BeatsFired == 2));
        // The fourth frame stays empty because the last interval is one second again.
        Assert.Equal([1, 1, 1, 0], StepCounting(level, frames: 4));
        Assert.Equal(5f, Score.point);
    }

    [Fact]
    public void ALongFrameFiresOneBeatAndTheRestFollowOnePerFrame()
    {
        using var level = new LevelFixture(LevelFixture.SongAt(120f));
        level.Begin(LevelFixture.NotesForTimeline(6f, 0.1f, 0.1f, 0.1f, 0.1f, 1f));
        level.Host.StepFrames(1);
        Assert.Equal(1, level.Driver.BeatsFired);

        // SongTime is the frame's unscaled time, not capped: two seconds pass in one step.
        level.World.Step(2f);
        // Only one beat fires however long the frame was. The timer keeps the time it is behind:
        // 0.1 - 2 + 0.1 leaves about -1.8.
        Assert.Equal(2, level.Driver.BeatsFired);
        Assert.True(level.Driver.beatTimer <= 0f);

        // The intervals still to come, 0.1 + 0.1 + 1, add up to less than the 1.8 seconds owed, so
        // even the one-second interval is used up and the last beat follows without a pause.
        Assert.Equal([1, 1, 1, 1], StepCounting(level, frames: 4));
        Assert.True(level.Driver.TimelineEnded);
        Assert.Equal(5f, Score.point);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void EveryBeatButTheLastAddsAPoint(int entries)
    {
        using var level = new LevelFixture(LevelFixture.SongAt(120f));
        level.Begin(LevelFixture.EvenTimeline(entries, 0.5f));
        Assert.Equal(entries, level.Driver.beatMax);

        Assert.True(level.Host.StepUntil(() => level.Driver.BeatsFired == entries - 1));
        Assert.Equal(entries - 1, Score.point);
        // The divisor is the number of entries, so progress stops short of 1: with 7 entries it
        // ends at 6/7.
        Assert.Equal((entries - 1) / (float)entries, Score.progress, 1e-6f);
        Assert.False(level.Driver.TimelineEnded);

        level.RunToEnd();
        Assert.Equal(entries, level.Driver.BeatsFired);
        Assert.Equal(entries - 1, Score.point);
    }

    [Theory]
    [InlineData(120f, 0.998f)]
    [InlineData(60f, 1.998f)]
    [InlineData(90f, 1.3313334f)]
    public void TheSpawnRateIsTwoBeatsLessTwoMillisecondsForEveryStage(float bpm, float expected)
    {
        using var level = new LevelFixture(LevelFixture.SongAt(bpm));
        level.Begin(LevelFixture.EvenTimeline(30, 0.5f));

        Assert.Equal(expected, level.Song.stage1SpawnRate, 1e-5f);
        Assert.Equal(expected, level.Song.stage2SpawnRate, 1e-5f);
        Assert.Equal(expected, level.Song.stage3SpawnRate, 1e-5f);

        level.Host.StepFrames(1);
        Assert.Single(level.Driver.enemies);
        Assert.Equal(expected, level.Driver.spawnRate, 1e-5f);
        // The spawn check ran one frame after the timer reached 0, so one frame is already used up.
        Assert.Equal(expected - level.Host.FixedStep, level.Driver.spawnTimer, 1e-4f);
    }

    /// <summary>
    /// Returns the beats fired in each single frame, because a total could not show whether two of
    /// them shared a frame.
    /// </summary>
    private static List<int> StepCounting(LevelFixture level, int frames)
    {
        var counts = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            var before = level.Driver.BeatsFired;
            level.Host.StepFrames(1);
            counts.Add(level.Driver.BeatsFired - before);
        }

        return counts;
    }
}
