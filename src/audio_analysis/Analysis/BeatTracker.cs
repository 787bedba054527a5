namespace Beatbout.AudioAnalysis;

/// <summary>
/// Places beats by dynamic programming: the best score of a beat at frame t is the onset strength there plus the
/// best earlier beat's score, less a cost that grows with how far the gap between them strays from the local beat
/// period (in log ratio, squared). The beat sequence is read back from the best-scoring beat near the end. Because
/// the period is local, a song that changes tempo keeps its beats.
/// </summary>
internal static class BeatTracker
{
    /// <summary>
    /// How strictly gaps keep to the period against the pull of strong onsets. Looser, the beats bend to a syncopated
    /// accent or an off-beat chord and slip onto the off-beat; the tempo path already follows real changes.
    /// </summary>
    private const double Tightness = 350;

    /// <summary>Beat frames of <paramref name="odf"/> (normalised onset strength) with <paramref name="periods"/> frames per beat.</summary>
    public static List<int> Track(float[] odf, double[] periods)
    {
        var n = odf.Length;
        if (n == 0)
        {
            return [];
        }

        var score = new double[n];
        var from = new int[n];
        for (var t = 0; t < n; t++)
        {
            var period = periods[t];
            var earliest = t - (int)Math.Round(2 * period);
            var latest = t - (int)Math.Round(period / 2);
            var top = double.NegativeInfinity;
            var arg = -1;
            for (var p = Math.Max(0, earliest); p <= latest; p++)
            {
                var stray = Math.Log((t - p) / period);
                var value = score[p] - (Tightness * stray * stray);
                if (value > top)
                {
                    top = value;
                    arg = p;
                }
            }

            // Before the first full period there is no earlier beat to lean on: a beat may start anywhere.
            score[t] = odf[t] + (arg >= 0 ? Math.Max(top, 0) : 0);
            from[t] = arg >= 0 && top > 0 ? arg : -1;
        }

        var last = LastBeat(score, periods);
        var beats = new List<int>();
        for (var t = last; t >= 0; t = from[t])
        {
            beats.Add(t);
        }

        beats.Reverse();
        return beats;
    }

    /// <summary>The best-scoring frame within the last period: the end of the beat sequence.</summary>
    private static int LastBeat(double[] score, double[] periods)
    {
        var n = score.Length;
        var from = Math.Max(0, n - (int)Math.Ceiling(periods[n - 1]));
        var best = from;
        for (var t = from; t < n; t++)
        {
            if (score[t] > score[best])
            {
                best = t;
            }
        }

        return best;
    }
}
