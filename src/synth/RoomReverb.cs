using System.Runtime.CompilerServices;

/// <summary>
/// A small room: pre-delay and input diffusion, then four damped delay lines mixed through a Hadamard
/// matrix (a feedback delay network), giving a dense tail of about a second from a mono send. It runs
/// at half the sample rate: a damped tail has nothing up there, and it halves the cost. It keeps its
/// state between calls, so a song is processed block by block exactly as in one go (blocks of an even
/// number of frames).
/// </summary>
internal sealed class RoomReverb
{
    private const float Feedback = 0.7f;
    private const float Brightness = 0.6f;
    private const float DiffuserGain = 0.6f;
    private const int PreDelay = 265;

    private readonly float[] line0 = new float[967];
    private readonly float[] line1 = new float[1103];
    private readonly float[] line2 = new float[1337];
    private readonly float[] line3 = new float[1543];
    private readonly float[] diffuser0 = new float[71];
    private readonly float[] diffuser1 = new float[191];
    private readonly float[] diffuser2 = new float[131];
    private readonly float[] delay = new float[PreDelay];
    private int p0, p1, p2, p3, q0, q1, q2, pd;
    private float low0, low1, low2, low3;
    private float previousLeft, previousRight;

    /// <summary>Adds the reverb of <paramref name="send"/> (mono) into the interleaved stereo <paramref name="mix"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> send, Span<float> mix, int frames, float wet)
    {
        // Locals while the loop runs keep every value in a register; the fields carry them to the next block.
        var line0 = this.line0;
        var line1 = this.line1;
        var line2 = this.line2;
        var line3 = this.line3;
        var diffuser0 = this.diffuser0;
        var diffuser1 = this.diffuser1;
        var diffuser2 = this.diffuser2;
        var delay = this.delay;
        int p0 = this.p0, p1 = this.p1, p2 = this.p2, p3 = this.p3, q0 = this.q0, q1 = this.q1, q2 = this.q2, pd = this.pd;
        float low0 = this.low0, low1 = this.low1, low2 = this.low2, low3 = this.low3;
        float previousLeft = this.previousLeft, previousRight = this.previousRight;
        for (var i = 0; i + 1 < frames; i += 2)
        {
            var input = delay[pd];
            delay[pd] = 0.5f * (send[i] + send[i + 1]);
            pd = pd + 1 == delay.Length ? 0 : pd + 1;
            input = AllPass(diffuser0, ref q0, input);
            input = AllPass(diffuser1, ref q1, input);
            input = AllPass(diffuser2, ref q2, input);

            var a = line0[p0];
            var b = line1[p1];
            var c = line2[p2];
            var d = line3[p3];
            // Back to the full rate by straight-line steps between half-rate outputs.
            var left = (a + c) * wet;
            var right = (b + d) * wet;
            mix[2 * i] += 0.5f * (previousLeft + left);
            mix[2 * i + 1] += 0.5f * (previousRight + right);
            mix[2 * i + 2] += left;
            mix[2 * i + 3] += right;
            previousLeft = left;
            previousRight = right;

            // Hadamard mixing keeps the energy of the four lines while spreading each into all.
            low0 += (0.5f * (a + b + c + d) - low0) * Brightness;
            low1 += (0.5f * (a - b + c - d) - low1) * Brightness;
            low2 += (0.5f * (a + b - c - d) - low2) * Brightness;
            low3 += (0.5f * (a - b - c + d) - low3) * Brightness;
            line0[p0] = low0 * Feedback + input;
            line1[p1] = low1 * Feedback + input;
            line2[p2] = low2 * Feedback + input;
            line3[p3] = low3 * Feedback + input;
            p0 = p0 + 1 == line0.Length ? 0 : p0 + 1;
            p1 = p1 + 1 == line1.Length ? 0 : p1 + 1;
            p2 = p2 + 1 == line2.Length ? 0 : p2 + 1;
            p3 = p3 + 1 == line3.Length ? 0 : p3 + 1;
        }

        (this.p0, this.p1, this.p2, this.p3, this.q0, this.q1, this.q2, this.pd) = (p0, p1, p2, p3, q0, q1, q2, pd);
        (this.low0, this.low1, this.low2, this.low3) = (low0, low1, low2, low3);
        (this.previousLeft, this.previousRight) = (previousLeft, previousRight);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float AllPass(float[] buffer, ref int position, float input)
    {
        var delayed = buffer[position];
        var written = input + delayed * DiffuserGain;
        buffer[position] = written;
        position = position + 1 == buffer.Length ? 0 : position + 1;
        return delayed - written * DiffuserGain;
    }
}
