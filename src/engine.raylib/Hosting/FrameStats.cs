namespace Beatbout.Engine.Raylib;

/// <summary>
/// What each window frame cost: milliseconds of work (stepping, drawing and presenting, without the wait
/// that paces the loop), draw calls issued for the scene, and bytes allocated on the frame's thread.
/// Samples go into arrays that double when full, so recording allocates only on those rare doublings.
/// </summary>
public sealed class FrameStats
{
    private float[] milliseconds = new float[4096];
    private int[] drawCalls = new int[4096];
    private long[] bytes = new long[4096];

    /// <summary>Frames recorded.</summary>
    public int Count { get; private set; }

    public void Record(double frameMilliseconds, int frameDrawCalls, long allocatedBytes)
    {
        if (Count == milliseconds.Length)
        {
            Array.Resize(ref milliseconds, Count * 2);
            Array.Resize(ref drawCalls, Count * 2);
            Array.Resize(ref bytes, Count * 2);
        }

        milliseconds[Count] = (float)frameMilliseconds;
        drawCalls[Count] = frameDrawCalls;
        bytes[Count] = allocatedBytes;
        Count++;
    }

    /// <summary>The frame time below which <paramref name="share"/> (0..1) of the frames fall; 0 without frames.</summary>
    public double MillisecondsAt(double share) => Percentile(milliseconds.AsSpan(0, Count).ToArray(), share);

    public double DrawCallsMedian => Percentile(Array.ConvertAll(drawCalls[..Count], static d => (float)d), 0.5);

    public double BytesMedian => Percentile(Array.ConvertAll(bytes[..Count], static b => (float)b), 0.5);

    private static double Percentile(float[] values, double share)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        Array.Sort(values);
        var index = (int)Math.Clamp(Math.Ceiling(share * values.Length) - 1, 0, values.Length - 1);
        return values[index];
    }
}
