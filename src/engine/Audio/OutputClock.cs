using System.Diagnostics;

namespace Beatbout.Engine;

/// <summary>
/// Where the output stands between the device's callbacks. Each callback hands the device a block; the
/// clock draws a straight line at the output rate through the most punctual block end of the last
/// second, which gives a playback position that moves smoothly with wall time instead of in block-sized
/// steps. The device's queue is taken as two blocks (the one being played and the one waiting), measured
/// from the callbacks' rhythm: that is the output latency.
/// <para>
/// When a block comes too late the device runs dry and plays a moment of silence: from then on it plays
/// everything that much later, so the punctual callbacks come that much later too. A callback more than half a
/// period behind the line marks a possible gap; a quarter of a second later the most punctual callback since it
/// tells how much later the output now stands. A drop of a few samples or more is a gap: it is counted
/// (<see cref="Underruns"/>, <see cref="GapMs"/>), the line moves onto the later output at once, and the
/// position holds still until the output meets it, so it never runs backwards. A late callback whose queue
/// covered it leaves the punctual ones where they were: no gap. Slower drift (a crystal a little slow) is
/// eased away at a twentieth of the line's pace. Written by the audio thread, read by the frame thread.
/// </para>
/// </summary>
internal sealed class OutputClock(int sampleRate)
{
    // How fast the line may sink toward later callbacks, as a share of its pace.
    private const double SinkRate = 0.05;

    // The most punctual callback of this long a window sets the line.
    private const double WindowSeconds = 1.0;

    // Callbacks remembered for the window (several a period, a period of a few milliseconds at least).
    private const int WindowCallbacks = 1024;

    // Callbacks this close together are pieces of one device period.
    private const double SameBurstSeconds = 0.001;

    // Bursts whose sizes make up the period estimate.
    private const int PeriodSamples = 32;

    // Without callbacks for this long the line stops extrapolating (a stopped device).
    private const double StaleSeconds = 0.25;

    // How long after a late callback the punctual ones are looked at: enough of them to tell where the output stands.
    private const double SettleSeconds = 0.25;

    // A callback this far behind the line, as a share of the period, may have left the device without a block.
    private const double LateShareOfPeriod = 0.5;

    // The smallest drop of the punctual callbacks taken for a gap (in frames: about 0.3 ms), above their jitter.
    private const double SmallestGapFrames = 13;

    private const long NoLateCallback = long.MinValue;

    private readonly Lock gate = new();
    private readonly int[] bursts = new int[PeriodSamples];
    private readonly double[] recentOffsets = new double[WindowCallbacks];
    private readonly long[] recentTicks = new long[WindowCallbacks];
    private int recentCount;
    private int recentNext;
    private readonly double ticksPerSecond = Stopwatch.Frequency;
    private bool running;
    private double lineOffset;
    private long lastTicks;
    private long lastEnd;
    private long burstTicks;
    private int burstFrames;
    private int burstCount;
    private double periodFrames;
    private long lateTicks = NoLateCallback;
    private double lineAtLate;
    private double lastReported = double.NegativeInfinity;
    private long lastReportedTicks = long.MinValue;
    private int underruns;
    private double gapFrames;

    public int SampleRate { get; } = sampleRate;

    /// <summary>The device's period in frames (0 until enough callbacks have come to tell).</summary>
    public double PeriodFrames
    {
        get
        {
            lock (gate)
            {
                return periodFrames;
            }
        }
    }

    /// <summary>Gaps the output played: times a block came so late that the device ran dry and everything after it sounded later.</summary>
    public int Underruns
    {
        get
        {
            lock (gate)
            {
                return underruns;
            }
        }
    }

    /// <summary>The silence those gaps put into the output, in all, in milliseconds.</summary>
    public double GapMs
    {
        get
        {
            lock (gate)
            {
                return gapFrames * 1000.0 / SampleRate;
            }
        }
    }

    /// <summary>Output latency in milliseconds: the device's queue of two periods; 0 until measured.</summary>
    public double LatencyMs => 2.0 * PeriodFrames * 1000.0 / SampleRate;

    /// <summary>Called by the audio thread at the start of a callback that will mix <paramref name="frames"/> after <paramref name="framesBefore"/>.</summary>
    public void OnBlock(long ticks, long framesBefore, int frames)
    {
        lock (gate)
        {
            var end = framesBefore + frames;
            var offset = end - (ticks / ticksPerSecond * SampleRate);
            if (!running)
            {
                running = true;
                lineOffset = offset;
                burstTicks = ticks;
                Remember(ticks, offset);
            }
            else
            {
                if (lateTicks == NoLateCallback && periodFrames > 0 && lineOffset - offset > LateShareOfPeriod * periodFrames)
                {
                    lateTicks = ticks;
                    lineAtLate = lineOffset;
                }

                var punctual = Remember(ticks, offset);
                var sinking = SinkRate * SampleRate * ((ticks - lastTicks) / ticksPerSecond);
                lineOffset = punctual >= lineOffset ? punctual : Math.Max(punctual, lineOffset - sinking);
                if (lateTicks != NoLateCallback && ticks - lateTicks >= SettleSeconds * ticksPerSecond)
                {
                    SettleLateCallback();
                }
            }

            CountBurst(ticks, frames);
            lastTicks = ticks;
            lastEnd = end;
        }
    }

    /// <summary>Output frames handed to the device as of <paramref name="ticks"/> (a Stopwatch timestamp), as a smooth line that never runs backwards.</summary>
    public double FramesAt(long ticks)
    {
        lock (gate)
        {
            if (!running)
            {
                return lastEnd;
            }

            var seconds = ticks / ticksPerSecond;
            var line = (seconds * SampleRate) + lineOffset;
            var stale = lastEnd + (StaleSeconds * SampleRate);
            var frames = Math.Max(lastEnd - Math.Max(periodFrames, 1), Math.Min(line, stale));
            if (ticks >= lastReportedTicks)
            {
                // After a gap the line stands earlier than where it was read last: the position waits for it there.
                frames = Math.Max(frames, lastReported);
                lastReported = frames;
                lastReportedTicks = ticks;
            }

            return frames;
        }
    }

    /// <summary>
    /// A quarter of a second after a late callback: when the most punctual callbacks since it stand later than the
    /// line did then, the device played a gap that long. It is counted, and what is remembered from before it moves
    /// with the output, so the line stands where the output now is.
    /// </summary>
    private void SettleLateCallback()
    {
        var best = double.NegativeInfinity;
        for (var i = 0; i < recentCount; i++)
        {
            if (recentTicks[i] > lateTicks)
            {
                best = Math.Max(best, recentOffsets[i]);
            }
        }

        var gap = lineAtLate - best;
        if (gap >= SmallestGapFrames)
        {
            for (var i = 0; i < recentCount; i++)
            {
                if (recentTicks[i] < lateTicks)
                {
                    recentOffsets[i] -= gap;
                }
            }

            lineOffset = Math.Min(lineOffset, best);
            underruns++;
            gapFrames += gap;
        }

        lateTicks = NoLateCallback;
    }

    /// <summary>Keeps this callback's offset and gives the largest of the last <see cref="WindowSeconds"/>.</summary>
    private double Remember(long ticks, double offset)
    {
        recentOffsets[recentNext] = offset;
        recentTicks[recentNext] = ticks;
        recentNext = (recentNext + 1) % WindowCallbacks;
        recentCount = Math.Min(recentCount + 1, WindowCallbacks);
        var oldest = ticks - (long)(WindowSeconds * ticksPerSecond);
        var best = offset;
        for (var i = 0; i < recentCount; i++)
        {
            if (recentTicks[i] >= oldest && recentOffsets[i] > best)
            {
                best = recentOffsets[i];
            }
        }

        return best;
    }

    private void CountBurst(long ticks, int frames)
    {
        if ((ticks - burstTicks) / ticksPerSecond <= SameBurstSeconds)
        {
            burstFrames += frames;
            return;
        }

        if (burstFrames > 0)
        {
            bursts[burstCount % PeriodSamples] = burstFrames;
            burstCount++;
            periodFrames = Median(Math.Min(burstCount, PeriodSamples));
        }

        burstTicks = ticks;
        burstFrames = frames;
    }

    private double Median(int count)
    {
        Span<int> sorted = stackalloc int[PeriodSamples];
        bursts.AsSpan(0, count).CopyTo(sorted);
        sorted[..count].Sort();
        return sorted[count / 2];
    }
}
