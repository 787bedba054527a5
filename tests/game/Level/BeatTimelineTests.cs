using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Level;

public sealed class BeatTimelineTests
{
    public static TheoryData<float, float[], float[]> Timelines => new()
    {
        // Opening limit 5.1 s, closing limit 12 − 4 = 8 s; both are strict, so 5.1 and 8 are dropped.
        { 0f, [5.1f, 6f, 7f, 8f, 12f], [6f, 1f] },
        // Equal times give zero intervals.
        { 0f, [6f, 7f, 7f, 7f, 20f], [6f, 1f, 0f, 0f] },
        // Notes before the opening do not move the starting point: entry 0 is the first kept note's time.
        { 0f, [1f, 3f, 5f, 6.5f, 7f, 20f], [6.5f, 0.5f] },
        // A note after the closing limit is dropped but still moves the starting point.
        { 0f, [6f, 30f, 7f, 12f, 34f], [6f, -23f, 5f] },
        // The start offset shifts the opening limit: 2 + 5.1 = 7.1 s.
        { 2f, [7f, 7.1f, 7.5f, 9.5f, 20f], [7.5f, 2f] },
        // Nothing between the limits.
        { 0f, [1f, 2f, 6f, 9f], [] },
        { 0f, [], [] },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void KeepsNotesStrictlyInsideTheLimits(float startOffset, float[] times, float[] expected)
    {
        var beats = BeatTimeline.Build(LevelFixture.Notes(times), startOffset);

        Assert.Equal(expected, beats.ToArray(), static (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void TheDriverStoresTheTimelineAndItsLength()
    {
        using var level = new LevelFixture(LevelFixture.SongAt(120f));

        level.Begin(LevelFixture.Notes(5.1f, 6f, 7f, 7f, 8f, 12f));

        Assert.Equal([6f, 1f, 0f], level.Driver.beats);
        Assert.Equal(3, level.Driver.beatMax);
        Assert.Equal(3f, Score.pointMax);
        Assert.Equal(0f, Score.point);
    }
}
