/// <summary>Working memory a render reuses from note to note (a string's delay line), grown when a lower note needs more.</summary>
internal sealed class VoiceScratch
{
    private float[] line = new float[2048];

    /// <summary>A delay line of at least <paramref name="length"/> samples; its contents are not kept.</summary>
    public float[] Line(int length)
    {
        if (line.Length < length)
        {
            line = new float[length];
        }

        return line;
    }
}
