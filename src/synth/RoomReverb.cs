using System.Runtime.CompilerServices;

/// <summary>
/// A small room: pre-delay and input diffusion, then four damped delay lines mixed through a Hadamard
/// matrix (a feedback delay network), giving a dense tail of about a second from a mono send. It runs
/// at half the sample rate: a damped tail has nothing up there, and it halves the cost.
/// </summary>
internal static class RoomReverb
{
    private const float Feedback = 0.7f;
    private const float Brightness = 0.6f;
    private const float DiffuserGain = 0.6f;
    private const int PreDelay = 265;

    /// <summary>Adds the reverb of <paramref name="send"/> (mono) into the interleaved stereo <paramref name="mix"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Process(float[] send, float[] mix, int frames, float wet)
    {
        // Locals rather than fields: the loop is serial, and this keeps every value in a register.
        var line0 = new float[967];
        var line1 = new float[1103];
        var line2 = new float[1337];
        var line3 = new float[1543];
        var diffuser0 = new float[71];
        var diffuser1 = new float[191];
        var diffuser2 = new float[131];
        var delay = new float[PreDelay];
        int p0 = 0, p1 = 0, p2 = 0, p3 = 0, q0 = 0, q1 = 0, q2 = 0, pd = 0;
        float low0 = 0, low1 = 0, low2 = 0, low3 = 0;

        float previousLeft = 0, previousRight = 0;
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
