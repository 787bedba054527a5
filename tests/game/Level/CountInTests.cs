/*
 * Checks the plan for the ticks that count the player back in: how long a tick lasts and when time
 * resumes, with and without a beat due.
 */
using Beatbout.Game.Level;

namespace Beatbout.Game.Tests.Level;

public sealed class CountInTests
{
    /// <summary>
    /// At 120 bpm with 1.2 s to the beat, time resumes after 1.3 s; 1.3 + 1.2 = 2.5 s is exactly
    /// five ticks of 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(120f, 0.2f, 0.5f, 1.3f)]
    [InlineData(120f, 0.5f, 0.5f, 1.0f)]
    [InlineData(120f, 0f, 0.5f, 1.5f)]
    [InlineData(120f, 1.2f, 0.5f, 1.3f)]
    [InlineData(240f, 0.1f, 0.5f, 1.4f)]
    [InlineData(40f, 0.3f, 0.75f, 1.95f)]
    [InlineData(0f, 0.2f, 0.5f, 1.3f)]
    public void TheNextBeatLandsOnTheCountsBeatJustAfterTheThreeTicks(float bpm, float toBeat, float tick, float resumeAfter)
    {
        var plan = CountIn.Plan(bpm, toBeat);

        Assert.Equal(tick, plan.TickSeconds, 4);
        Assert.Equal(resumeAfter, plan.ResumeAfter, 4);
        Assert.InRange(plan.ResumeAfter, plan.TickAt(2), plan.TickAt(3));
        var ticksToBeat = (plan.ResumeAfter + toBeat) / plan.TickSeconds;
        Assert.Equal(MathF.Round(ticksToBeat), ticksToBeat, 3);
    }

    [Fact]
    public void WithNoBeatDueTimeRunsOneTickAfterTheLast()
    {
        var plan = CountIn.Plan(120f, null);

        Assert.Equal(1.5f, plan.ResumeAfter, 4);
    }
}
