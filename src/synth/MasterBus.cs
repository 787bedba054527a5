using System.Runtime.CompilerServices;

/// <summary>
/// The last stage of the mix: removes DC, compresses gently (stereo-linked), then a soft limiter whose
/// curve never reaches past full scale, so the output peak is at most 1.0 whatever the score.
/// </summary>
internal sealed class MasterBus(double sampleRate)
{
    private const double Threshold = 0.35;
    private const double Ratio = 3.0;
    private const double LimiterKnee = 0.85;
    private const int GainInterval = 16;

    private readonly double attack = Math.Exp(-1.0 / (0.004 * sampleRate));
    private readonly double release = Math.Exp(-1.0 / (0.18 * sampleRate));
    private readonly double dcPole = 1.0 - 2.0 * Math.PI * 5.0 / sampleRate;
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
    public void Settle(float[] mix, int fromFrame, int toFrame)
    {
        for (var i = fromFrame; i < toFrame; i++)
        {
            Detect(Math.Max(Math.Abs(mix[2 * i]), Math.Abs(mix[2 * i + 1])), i);
        }

        gain = targetGain;
    }

    /// <summary>Processes interleaved stereo frames in place; successive calls carry on where the last one stopped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> mix, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var left = BlockDc(mix[2 * i], ref previousInLeft, ref previousOutLeft);
            var right = BlockDc(mix[2 * i + 1], ref previousInRight, ref previousOutRight);
            Detect(Math.Max(Math.Abs(left), Math.Abs(right)), framesSeen + i);
            gain += (targetGain - gain) * 0.02;
            var scale = gain * OutputGain;
            mix[2 * i] = Limit(left * scale);
            mix[2 * i + 1] = Limit(right * scale);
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

    private double BlockDc(double input, ref double previousIn, ref double previousOut)
    {
        var output = input - previousIn + dcPole * previousOut;
        previousIn = input;
        previousOut = output;
        return output;
    }

    private static float Limit(double value)
    {
        var magnitude = Math.Abs(value);
        if (magnitude <= LimiterKnee)
        {
            return (float)value;
        }

        if (double.IsNaN(magnitude))
        {
            return 0f;
        }

        var limited = Math.Min(1.0, LimiterKnee + (1.0 - LimiterKnee) * Math.Tanh((magnitude - LimiterKnee) / (1.0 - LimiterKnee)));
        return (float)(value < 0 ? -limited : limited);
    }
}
