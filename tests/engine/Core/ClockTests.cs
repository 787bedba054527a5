/*
 * Checks the clock's scaled and unscaled time by feeding it fixed frame steps and reading the
 * totals. No real time is involved, so the expected sums can be worked out by hand.
 */
namespace Beatbout.Engine.Tests.Core;

public sealed class ClockTests
{
    [Fact]
    public void ScaledTimeFollowsTheScaleAndTheCap()
    {
        var clock = new Clock { MaximumDeltaTime = 0.1f };
        clock.Advance(0.05f);
        clock.TimeScale = 2f;
        clock.Advance(0.02f);
        // The cap applies after the scale: 0.5 s at double speed would be 1 s and counts as 0.1 s,
        // while real time takes the full 0.5 s.
        clock.Advance(0.5f);
        clock.TimeScale = -1f;
        clock.Advance(0.05f);

        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.05f, clock.UnscaledDeltaTime);
        Assert.Equal(0.05f + 0.04f + 0.1f, clock.TimeSinceStart, 5);
        Assert.Equal(0.62f, clock.RealTimeSinceStartup, 5);
        // Four advances give a count of 3, so the first one does not raise it.
        Assert.Equal(3, clock.FrameCount);
    }

    [Fact]
    public void SixtyFramesOfASixtiethMakeASecond()
    {
        var clock = new Clock();
        for (var i = 0; i < 60; i++)
        {
            clock.Advance(1f / 60f);
        }

        Assert.True(clock.ScaledNanos >= 1_000_000_000L);
    }

    [Theory]
    [InlineData(144)]
    [InlineData(60)]
    [InlineData(30)]
    public void ASongOfStepsLosesNothingToRounding(int framesPerSecond)
    {
        var clock = new Clock();
        var step = 1f / framesPerSecond;
        // At 144 frames a second this is 20,160 steps. Rounding each to a whole nanosecond could
        // drift by up to about 10,000 ns, far outside the 1 ns allowed below.
        var frames = 140 * framesPerSecond;
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(step);
        }

        // The exact sum of the float steps, to the nanosecond.
        var exact = (long)Math.Round(frames * (double)step * 1e9);
        Assert.InRange(clock.UnscaledNanos, exact - 1, exact + 1);
        Assert.InRange(clock.ScaledNanos, exact - 1, exact + 1);
    }
}
