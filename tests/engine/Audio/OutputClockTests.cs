using System.Diagnostics;

namespace Beatbout.Engine.Tests.Audio;

public sealed class OutputClockTests
{
    private const int Rate = 44_100;

    [Theory]
    [InlineData(826, 0.0)]
    [InlineData(331, 0.008)]
    [InlineData(512, 0.004)]
    public void ThePlaybackPositionMovesWithWallTimeBetweenLateCallbacks(int period, double lateness)
    {
        var clock = new OutputClock(Rate);
        var random = new Random(3);
        var frames = 0L;
        var previous = double.NegativeInfinity;
        var previousAt = double.NegativeInfinity;
        var maxError = 0d;
        var totalError = 0d;
        for (var block = 0; block < 2000; block++)
        {
            var due = (double)frames / Rate;
            // A callback never comes before the one before it.
            var calledAt = Math.Max(previousAt, due + (random.NextDouble() * lateness));
            clock.OnBlock(Ticks(calledAt), frames, period);
            frames += period;

            // Queried a few times before the next callback: never backwards, never short of what was handed over.
            for (var q = 1; q <= 3; q++)
            {
                var at = Math.Max(previousAt, calledAt + (q * (double)period / Rate / 4));
                previousAt = at;
                var position = clock.FramesAt(Ticks(at));
                Assert.True(position >= previous - 1e-6, "the position went back");
                previous = position;
                var error = Math.Abs(position - (frames + ((at - due) * Rate)));
                maxError = Math.Max(maxError, error);
                totalError += error;
            }
        }

        Assert.Equal(2.0 * period * 1000 / Rate, clock.LatencyMs, 3);
        // The line keeps to the most punctual callbacks: a late one shifts it by no more than its lateness,
        // and on the whole it stays within a small share of the lateness of where the output really is.
        Assert.InRange(maxError, 0, (lateness * Rate) + 2);
        Assert.InRange(totalError / 6000, 0, (0.15 * lateness * Rate) + 1);
    }

    [Theory]
    [InlineData(0.030, 1)]
    [InlineData(0.002, 1)]
    [InlineData(0.0001, 0)]
    public void AGapInTheOutputIsCountedAndThePositionIsOnTheLaterOutputWithinASecondWithoutGoingBack(double gap, int underruns)
    {
        var clock = new OutputClock(Rate);
        var frames = 0L;
        var previous = double.NegativeInfinity;
        const int period = 496;
        const int gapBlock = 200;
        for (var block = 0; block < 800; block++)
        {
            // The gap's block comes a period and the gap late: the device played its one queued period, then silence,
            // and from then on asks for each block that much later.
            var due = ((double)frames / Rate) + (block >= gapBlock ? gap : 0) + (block == gapBlock ? (double)period / Rate : 0);
            clock.OnBlock(Ticks(due), frames, period);
            frames += period;
            var position = clock.FramesAt(Ticks(due + 0.001));
            Assert.True(position >= previous, "the position went back");
            previous = position;
            if (block > gapBlock + (int)(1.0 * Rate / period))
            {
                // A second after the gap the position is where the later output is (a gap too small to count eases away later).
                Assert.Equal(frames + (0.001 * Rate), position, underruns == 0 ? gap * Rate : 1);
            }
        }

        Assert.Equal(underruns, clock.Underruns);
        Assert.Equal(underruns * gap * 1000, clock.GapMs, 0.05);
    }

    [Theory]
    [InlineData(-300e-6, 0.0, false)]
    [InlineData(300e-6, 0.0, false)]
    [InlineData(0.0, 0.004, false)]
    [InlineData(0.0, 0.0, true)]
    public void DriftJitterAndALateCallbackTheQueueCoveredAreNoGap(double drift, double jitter, bool oneLate)
    {
        var clock = new OutputClock(Rate);
        var random = new Random(5);
        var frames = 0L;
        var calledAt = 0.0;
        const int period = 496;
        for (var block = 0; block < 60 * Rate / period; block++)
        {
            // A device whose crystal runs a little fast or slow asks on its own time; a late callback is still
            // in time while the queued period plays.
            var due = (double)frames / Rate * (1 + drift);
            calledAt = Math.Max(calledAt, due + (random.NextDouble() * jitter) + (oneLate && block == 300 ? 0.8 * period / Rate : 0));
            clock.OnBlock(Ticks(calledAt), frames, period);
            frames += period;
        }

        Assert.Equal(0, clock.Underruns);
        Assert.Equal(0, clock.GapMs);
    }

    [Fact]
    public void PiecesOfOneDevicePeriodCountAsOnePeriod()
    {
        var clock = new OutputClock(Rate);
        var frames = 0L;
        for (var cycle = 0; cycle < 40; cycle++)
        {
            var at = cycle * 826.0 / Rate;
            clock.OnBlock(Ticks(at), frames, 512);
            clock.OnBlock(Ticks(at + 0.00002), frames + 512, 314);
            frames += 826;
        }

        Assert.Equal(826, clock.PeriodFrames);
        Assert.Equal(37.46, clock.LatencyMs, 2);
    }

    [Fact]
    public void AStoppedDeviceStopsThePositionAndAClockNotYetCalledStandsAtZero()
    {
        var clock = new OutputClock(Rate);
        Assert.Equal(0, clock.FramesAt(Ticks(5)));

        clock.OnBlock(Ticks(1), 0, 441);
        Assert.InRange(clock.FramesAt(Ticks(10)), 441, 441 + (0.25 * Rate));
    }

    private static long Ticks(double seconds) => (long)(seconds * Stopwatch.Frequency);
}
