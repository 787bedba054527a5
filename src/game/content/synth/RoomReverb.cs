/// <summary>
/// A small room: input diffusion, then four damped delay lines mixed through a Hadamard matrix
/// (a feedback delay network), giving a dense tail of about a second from a mono send.
/// </summary>
internal sealed class RoomReverb
{
    /// <summary>
    /// Must stay below 1: the mixing matrix preserves energy, so this factor is what makes the tail
    /// die away.
    /// </summary>
    private const double Feedback = 0.7;
    private const double Damping = 0.4;
    private const int PreDelay = 530;
    /// <summary>
    /// Delays in samples. They are distinct primes, so echoes from the four loops seldom coincide
    /// and the tail stays free of a strong pitch.
    /// </summary>
    private static readonly int[] LineLengths = [1931, 2213, 2671, 3089];
    private static readonly int[] DiffuserLengths = [142, 379, 263];
    private const double DiffuserGain = 0.6;

    private readonly float[][] lines = new float[4][];
    private readonly int[] linePositions = new int[4];
    /// <summary>
    /// One filter memory per line. Like the buffers and positions, it carries over between Process
    /// calls, so a tail continues into the next block.
    /// </summary>
    private readonly double[] lowPass = new double[4];
    private readonly float[][] diffusers = new float[3][];
    private readonly int[] diffuserPositions = new int[3];
    private readonly float[] preDelay = new float[PreDelay];
    private int preDelayPosition;

    public RoomReverb()
    {
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = new float[LineLengths[i]];
        }

        for (var i = 0; i < diffusers.Length; i++)
        {
            diffusers[i] = new float[DiffuserLengths[i]];
        }
    }

    /// <summary>Adds the reverb of <paramref name="send"/> (mono) into the interleaved stereo <paramref name="mix"/>.</summary>
    public void Process(float[] send, float[] mix, int frames, double wet)
    {
        for (var i = 0; i < frames; i++)
        {
            var input = Diffuse(Delayed(send[i]));
            // All four outputs are read before any Write, which overwrites these slots and
            // advances the positions.
            var a = lines[0][linePositions[0]];
            var b = lines[1][linePositions[1]];
            var c = lines[2][linePositions[2]];
            var d = lines[3][linePositions[3]];
            mix[2 * i] += (float)((a + c) * wet);
            mix[2 * i + 1] += (float)((b + d) * wet);

            // Hadamard mixing keeps the energy of the four lines while spreading each into all.
            var m0 = 0.5 * (a + b + c + d);
            var m1 = 0.5 * (a - b + c - d);
            var m2 = 0.5 * (a + b - c - d);
            var m3 = 0.5 * (a - b - c + d);
            Write(0, m0, input);
            Write(1, m1, input);
            Write(2, m2, input);
            Write(3, m3, input);
        }
    }

    private void Write(int line, double mixed, double input)
    {
        // Each sample moves the filter 0.6 of the way to its target: a steady 1 gives 0.6, then
        // 0.84. High frequencies thus fade faster on every pass.
        lowPass[line] += (mixed - lowPass[line]) * (1.0 - Damping);
        var buffer = lines[line];
        var position = linePositions[line];
        // The input is added after the damping and feedback, so new sound enters the line at full
        // level.
        buffer[position] = (float)(lowPass[line] * Feedback + input);
        linePositions[line] = position + 1 == buffer.Length ? 0 : position + 1;
    }

    private double Delayed(float sample)
    {
        // Reading the slot before overwriting it gives a delay of exactly PreDelay samples.
        var output = preDelay[preDelayPosition];
        preDelay[preDelayPosition] = sample;
        preDelayPosition = preDelayPosition + 1 == PreDelay ? 0 : preDelayPosition + 1;
        return output;
    }

    private double Diffuse(double input)
    {
        var signal = input;
        for (var k = 0; k < diffusers.Length; k++)
        {
            var buffer = diffusers[k];
            var position = diffuserPositions[k];
            var delayed = buffer[position];
            // Each stage is an all-pass: it smears echoes without changing the long-term spectrum.
            // An impulse of 1 leaves as -0.6 at once, then 0.64 one buffer length later.
            var written = signal + delayed * DiffuserGain;
            buffer[position] = (float)written;
            signal = delayed - written * DiffuserGain;
            diffuserPositions[k] = position + 1 == buffer.Length ? 0 : position + 1;
        }

        return signal;
    }
}
