using Beatbout.Engine;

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
        clock.Advance(0.5f);
        clock.TimeScale = -1f;
        clock.Advance(0.05f);

        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.05f, clock.UnscaledDeltaTime);
        Assert.Equal(0.05f + 0.04f + 0.1f, clock.TimeSinceStart, 5);
        Assert.Equal(0.62f, clock.RealTimeSinceStartup, 5);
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
}
