using System.Runtime.CompilerServices;

/// <summary>
/// The last stage of the mix: removes DC, compresses gently (stereo-linked), then a look-ahead limiter, so
/// the output peak stays under full scale whatever the score. The output lags the input by
/// <see cref="Latency"/> frames, which the renderer takes back out so the song keeps its timing.
/// </summary>
internal sealed class MasterBus(double sampleRate)
{
    /// <summary>Frames the output lags the input.</summary>
    public const int Latency = LookAheadLimiter.Latency;

    private const double Threshold = 0.35;
    private const double Ratio = 3.0;
    private const int GainInterval = 16;

    private readonly double attack = Math.Exp(-1.0 / (0.004 * sampleRate));
    private readonly double release = Math.Exp(-1.0 / (0.18 * sampleRate));
    private readonly double dcPole = 1.0 - 2.0 * Math.PI * 5.0 / sampleRate;
    private readonly LookAheadLimiter limiter = new(sampleRate);
    private double detector;
    private double gain = 1.0;
    private double targetGain = 1.0;
    private double previousInLeft;
    private double previousInRight;
    private double previousOutLeft;
    private double previousOutRight;

    // Frames seen so far, so the gain is re-aimed on the same frames whether a song comes in one piece or in blocks.
    private long framesSeen;

    /// <summary>Output level after compression (make-up gain).</summary>
    public double OutputGain { get; init; } = 1.15;

    /// <summary>Runs the compressor's detector over frames without changing them (to start a loop settled).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Settle(ReadOnlySpan<float> mix, int fromFrame, int toFrame)
    {
        for (var i = fromFrame; i < toFrame; i++)
        {
            Detect(Math.Max(Math.Abs(mix[2 * i]), Math.Abs(mix[2 * i + 1])), i);
        }

        gain = targetGain;
    }

    /// <summary>
    /// Processes interleaved stereo frames in place, each output frame being the input of <see cref="Latency"/>
    /// frames before; successive calls carry on where the last one stopped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> mix, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var left = BlockDc(Finite(mix[2 * i]), ref previousInLeft, ref previousOutLeft);
            var right = BlockDc(Finite(mix[2 * i + 1]), ref previousInRight, ref previousOutRight);
            Detect(Math.Max(Math.Abs(left), Math.Abs(right)), framesSeen + i);
            gain += (targetGain - gain) * 0.02;
            var scale = gain * OutputGain;
            left *= scale;
            right *= scale;
            limiter.Process(ref left, ref right);
            mix[2 * i] = (float)left;
            mix[2 * i + 1] = (float)right;
        }

        framesSeen += frames;
    }

    private void Detect(double peak, long i)
    {
        detector = peak > detector ? attack * detector + (1 - attack) * peak : release * detector + (1 - release) * peak;
        if (i % GainInterval == 0)
        {
            targetGain = detector > Threshold ? Math.Pow(detector / Threshold, 1.0 / Ratio - 1.0) : 1.0;
        }
    }

    // A broken sample would poison every filter after it; it is heard as silence instead.
    private static double Finite(float sample) => float.IsFinite(sample) ? sample : 0.0;

    private double BlockDc(double input, ref double previousIn, ref double previousOut)
    {
        var output = input - previousIn + dcPole * previousOut;
        previousIn = input;
        previousOut = output;
        return output;
    }
}
