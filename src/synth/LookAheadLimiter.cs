using System.Runtime.CompilerServices;

/// <summary>
/// A brick-wall limiter that sees <see cref="Latency"/> frames ahead: the gain each frame needs to stay
/// under <see cref="Ceiling"/> is taken as the least over the window it falls in, held and released slowly,
/// then averaged over the same window, so the gain is already down when a peak arrives and never changes
/// faster than over a window. Every output frame is therefore at most the ceiling, without the distortion
/// of clipping. Output lags input by <see cref="Latency"/> frames; callers drop that much at the start.
/// </summary>
internal sealed class LookAheadLimiter
{
    /// <summary>The highest magnitude an output sample can have: 0.3 dB under full scale.</summary>
    public const double Ceiling = 0.966;

    private const int Window = 128;

    /// <summary>Frames the output lags the input.</summary>
    public const int Latency = Window - 1;

    private readonly double release;
    private readonly double[] delayedLeft = new double[Window];
    private readonly double[] delayedRight = new double[Window];
    // A queue of (frame, gain) whose gains rise from front to back: its front is the least of the window.
    private readonly long[] minimumFrames = new long[Window + 1];
    private readonly double[] minimumGains = new double[Window + 1];
    private readonly double[] averaged = new double[Window];
    private int minimumFront;
    private int minimumCount;
    private double averageSum = Window;
    private double held = 1;
    private long frame;

    public LookAheadLimiter(double sampleRate)
    {
        release = 1 - Math.Exp(-1 / (0.08 * sampleRate));
        Array.Fill(averaged, 1.0);
    }

    /// <summary>Takes one frame in and gives the frame <see cref="Latency"/> frames before it out, limited.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(ref double left, ref double right)
    {
        var slot = (int)(frame % Window);
        var peak = Math.Max(Math.Abs(left), Math.Abs(right));
        var needed = peak > Ceiling ? Ceiling / peak : 1.0;
        PushMinimum(needed);
        held = Math.Min(LeastInWindow(), held + (1 - held) * release);
        averageSum += held - averaged[slot];
        averaged[slot] = held;

        delayedLeft[slot] = left;
        delayedRight[slot] = right;
        var oldest = (slot + 1) % Window;
        var gain = averageSum / Window;
        // The average of gains each at most the frame's own need is at most that need; the clamp only absorbs rounding.
        left = Math.Clamp(delayedLeft[oldest] * gain, -Ceiling, Ceiling);
        right = Math.Clamp(delayedRight[oldest] * gain, -Ceiling, Ceiling);
        frame++;
    }

    private void PushMinimum(double gain)
    {
        while (minimumCount > 0 && minimumGains[Back] >= gain)
        {
            minimumCount--;
        }

        minimumCount++;
        minimumFrames[Back] = frame;
        minimumGains[Back] = gain;
        if (minimumFrames[minimumFront] <= frame - Window)
        {
            minimumFront = (minimumFront + 1) % minimumGains.Length;
            minimumCount--;
        }
    }

    private double LeastInWindow() => minimumGains[minimumFront];

    private int Back => (minimumFront + minimumCount - 1) % minimumGains.Length;
}
