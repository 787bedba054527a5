using System.Diagnostics;

namespace Beatbout.Engine;

/// <summary>
/// Where the output stands between the device's callbacks. Each callback hands the device a block; the
/// clock draws a straight line at the output rate through the most punctual block end of the last
/// second, which gives a playback position that moves smoothly with wall time instead of in block-sized
/// steps. When the output slips (the device ran dry and played a moment of silence, or its crystal runs a
/// little slow) the punctual ends come later and the line eases down to them, at a twentieth of its pace,
/// so it never runs backwards. The device's queue is taken as two blocks (the one being played and the one
/// waiting), measured from the callbacks' rhythm: that is the output latency. Written by the audio thread,
/// read by the frame thread.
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

    // A callback this late (in frames), at least, means the device ran dry.
    private const int MinimumUnderrunFrames = 512;

    private readonly Lock gate = new();
    private readonly int[] bursts = new int[PeriodSamples];
    private readonly double[] recentOffsets = new double[WindowCallbacks];
    private readonly long[] recentTicks = new long[WindowCallbacks];
    private int recentCount;
    private int recentNext;
    private readonly double ticksPerSecond = Stopwatch.Frequency;
    private bool running;
    private double lineOffset;
    private double lastOffset;
    private long lastTicks;
    private long lastEnd;
    private long burstTicks;
    private int burstFrames;
    private int burstCount;
    private double periodFrames;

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

    /// <summary>Times a callback came so late that the device must have run dry (the output then stands later).</summary>
    public int Underruns { get; private set; }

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
                if (offset < lastOffset - Math.Max(2 * periodFrames, MinimumUnderrunFrames))
                {
                    // A callback later than the device's whole queue: it ran dry and played silence meanwhile.
                    Underruns++;
                }

                var punctual = Remember(ticks, offset);
                var sinking = SinkRate * SampleRate * ((ticks - lastTicks) / ticksPerSecond);
                lineOffset = punctual >= lineOffset ? punctual : Math.Max(punctual, lineOffset - sinking);
            }

            CountBurst(ticks, frames);
            lastOffset = offset;
            lastTicks = ticks;
            lastEnd = end;
        }
    }

    /// <summary>Output frames handed to the device as of <paramref name="ticks"/> (a Stopwatch timestamp), as a smooth line.</summary>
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
            return Math.Max(lastEnd - Math.Max(periodFrames, 1), Math.Min(line, stale));
        }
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
