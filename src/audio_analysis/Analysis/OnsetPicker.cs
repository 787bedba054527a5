namespace Beatbout.AudioAnalysis;

/// <summary>
/// Picks onsets from the onset function's peaks: a frame is an onset where it is the highest within a short
/// neighbourhood, stands above the local mean by a margin that follows the music's loudness, and comes a moment
/// after the last onset (two notes played together are one strike); of what passes, peaks far below the song's strong
/// onsets and second peaks of one swelling attack are dropped.
/// </summary>
internal static class OnsetPicker
{
    private const double PeakSeconds = 0.03;
    private const double MeanBeforeSeconds = 0.1;
    private const double MeanAfterSeconds = 0.07;
    private const double LeastGapSeconds = 0.03;

    /// <summary>Margin over the local mean, as a share of the function's local spread.</summary>
    private const double Margin = 0.32;

    /// <summary>An onset is at least this share of the song's strong ones (its 98th percentile); measured on real songs.</summary>
    private const double LeastStrength = 0.03;

    private const double AttackSeconds = 0.2;

    /// <summary>How far the function must fall between two peaks, as a share of the second, for them to be two attacks.</summary>
    private const double Valley = 0.15;

    /// <summary>Seconds over which the spread is measured: a quiet intro is judged against itself.</summary>
    private const double SpreadSeconds = 4;

    /// <summary>Onset frames of <paramref name="odf"/>.</summary>
    public static List<int> Pick(float[] odf, double frameSeconds)
    {
        var peak = Math.Max(1, (int)Math.Round(PeakSeconds / frameSeconds));
        var before = (int)Math.Round(MeanBeforeSeconds / frameSeconds);
        var after = (int)Math.Round(MeanAfterSeconds / frameSeconds);
        var gap = (int)Math.Round(LeastGapSeconds / frameSeconds);
        var spread = LocalSpread(odf, (int)(SpreadSeconds / frameSeconds));
        var sums = new double[odf.Length + 1];
        for (var i = 0; i < odf.Length; i++)
        {
            sums[i + 1] = sums[i] + odf[i];
        }

        var onsets = new List<int>();
        for (var t = 0; t < odf.Length; t++)
        {
            var value = odf[t];
            if (value <= 0 || !IsPeak(odf, t, peak))
            {
                continue;
            }

            var lo = Math.Max(0, t - before);
            var hi = Math.Min(odf.Length, t + after + 1);
            var mean = (sums[hi] - sums[lo]) / (hi - lo);
            if (value < mean + (Margin * spread[t]) || (onsets.Count > 0 && t - onsets[^1] < gap))
            {
                continue;
            }

            onsets.Add(t);
        }

        return Attacks(Audible(onsets, odf), odf, frameSeconds);
    }

    /// <summary>
    /// Drops peaks far below the song's strong onsets: in a rest or a fading tail the local threshold falls with the
    /// music, and the faintest ripple would pass it.
    /// </summary>
    private static List<int> Audible(List<int> onsets, float[] odf)
    {
        if (onsets.Count == 0)
        {
            return onsets;
        }

        var sorted = onsets.Select(o => odf[o]).Order().ToList();
        var strong = sorted[(int)Math.Min(sorted.Count - 1, 0.98 * sorted.Count)];
        return onsets.Where(o => odf[o] >= LeastStrength * strong).ToList();
    }

    /// <summary>
    /// One onset per attack: a sound that swells in (bowed strings, a pad) rises for a good part of a second, and its
    /// rise can peak more than once. A peak that the function never fell from since the onset before it, within
    /// <see cref="AttackSeconds"/>, is the same attack.
    /// </summary>
    private static List<int> Attacks(List<int> onsets, float[] odf, double frameSeconds)
    {
        var reach = (int)Math.Round(AttackSeconds / frameSeconds);
        var kept = new List<int>();
        foreach (var onset in onsets)
        {
            if (kept.Count > 0 && onset - kept[^1] <= reach && Lowest(odf, kept[^1], onset) >= Valley * odf[onset])
            {
                continue;
            }

            kept.Add(onset);
        }

        return kept;
    }

    private static float Lowest(float[] odf, int from, int to)
    {
        var lowest = float.MaxValue;
        for (var t = from; t <= to; t++)
        {
            lowest = Math.Min(lowest, odf[t]);
        }

        return lowest;
    }

    private static bool IsPeak(float[] odf, int t, int reach)
    {
        for (var k = Math.Max(0, t - reach); k <= Math.Min(odf.Length - 1, t + reach); k++)
        {
            // Ties go to the earliest frame of a plateau.
            if (odf[k] > odf[t] || (odf[k] == odf[t] && k < t))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The function's standard deviation in a window around each frame (windows a step apart, held between).</summary>
    private static double[] LocalSpread(float[] odf, int window)
    {
        var spread = new double[odf.Length];
        var step = Math.Max(1, window / 4);
        for (var s = 0; s < odf.Length; s += step)
        {
            var lo = Math.Max(0, s - (window / 2));
            var hi = Math.Min(odf.Length, s + (window / 2));
            double sum = 0, squares = 0;
            for (var i = lo; i < hi; i++)
            {
                sum += odf[i];
                squares += odf[i] * (double)odf[i];
            }

            var count = Math.Max(1, hi - lo);
            var mean = sum / count;
            var deviation = Math.Sqrt(Math.Max(0, (squares / count) - (mean * mean)));
            for (var i = s; i < Math.Min(odf.Length, s + step); i++)
            {
                spread[i] = deviation;
            }
        }

        return spread;
    }
}
