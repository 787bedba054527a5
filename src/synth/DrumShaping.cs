/// <summary>Fades and small helpers the drum recipes share.</summary>
internal static class DrumShaping
{
    public const int Rate = SongRenderer.SampleRate;

    public static double FadeIn(int i, double seconds)
    {
        var length = seconds * Rate;
        return i >= length ? 1.0 : i / length;
    }

    /// <summary>The last 5 ms of every drum fall to zero, so a truncated decay never ends on a step.</summary>
    public static double FadeOut(int i, int length)
    {
        var fade = 0.005 * Rate;
        var left = length - 1 - i;
        return left >= fade ? 1.0 : left / fade;
    }

    public static float[] Seconds(double seconds) => new float[(int)(seconds * Rate)];
}
