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

    [Fact]
    public void AfterTheOutputSlipsThePositionEasesOntoTheLaterOutputWithoutGoingBack()
    {
        var clock = new OutputClock(Rate);
        var frames = 0L;
        var previous = double.NegativeInfinity;
        const int period = 496;
        const double slip = 0.030;
        for (var block = 0; block < 800; block++)
        {
            var due = ((double)frames / Rate) + (block >= 200 ? slip : 0);
            clock.OnBlock(Ticks(due), frames, period);
            frames += period;
            var position = clock.FramesAt(Ticks(due + 0.001));
            Assert.True(position >= previous, "the position went back");
            previous = position;
            if (block > 200 + (int)(2.5 * Rate / period))
            {
                // Two and a half seconds after the slip the position is where the slipped output is.
                Assert.Equal(frames + (0.001 * Rate), position, 1);
            }
        }

        Assert.Equal(1, clock.Underruns);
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
