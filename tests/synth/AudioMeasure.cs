/// <summary>Coarse measurements of rendered interleaved stereo, for comparing sounds in tests.</summary>
internal static class AudioMeasure
{
    public static int Frame(double seconds) => (int)(seconds * SongRenderer.SampleRate);

    /// <summary>Root-mean-square over both channels between two times in seconds.</summary>
    public static double Rms(float[] samples, double from, double to)
    {
        var first = Math.Max(0, Frame(from)) * 2;
        var last = Math.Min(samples.Length, Frame(to) * 2);
        var sum = 0.0;
        for (var i = first; i < last; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return last > first ? Math.Sqrt(sum / (last - first)) : 0;
    }

    public static double Peak(float[] samples)
    {
        var peak = 0.0;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    /// <summary>
    /// Share of the energy in the sample-to-sample change (left channel): near 0 for deep sounds,
    /// higher the more of the sound lies in the high frequencies.
    /// </summary>
    public static double Brightness(float[] samples)
    {
        double change = 0, level = 0;
        for (var i = 2; i < samples.Length; i += 2)
        {
            var difference = samples[i] - (double)samples[i - 2];
            change += difference * difference;
            level += samples[i] * (double)samples[i];
        }

        return level == 0 ? 0 : change / (4 * level);
    }

    /// <summary>Largest jump between neighbouring samples of one channel over the given frames.</summary>
    public static double LargestStep(float[] samples, int fromFrame, int toFrame, int channel)
    {
        var largest = 0.0;
        for (var frame = Math.Max(1, fromFrame); frame < toFrame; frame++)
        {
            largest = Math.Max(largest, Math.Abs(samples[2 * frame + channel] - samples[2 * frame - 2 + channel]));
        }

        return largest;
    }
}
