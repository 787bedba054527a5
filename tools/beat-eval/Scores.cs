namespace Beatbout.BeatEval;

/// <summary>The figures a beat or onset finder is judged by.</summary>
internal static class Scores
{
    public const double BeatTolerance = 0.070;
    public const double OnsetTolerance = 0.050;

    /// <summary>
    /// The F-measure of <paramref name="found"/> against <paramref name="truth"/>: each true event matches at most one
    /// found event within <paramref name="tolerance"/> seconds, nearest first.
    /// </summary>
    public static double FMeasure(IReadOnlyList<double> found, IReadOnlyList<double> truth, double tolerance)
    {
        if (found.Count == 0 || truth.Count == 0)
        {
            return found.Count == truth.Count ? 1 : 0;
        }

        var hits = 0;
        var j = 0;
        foreach (var t in truth)
        {
            while (j < found.Count && found[j] < t - tolerance)
            {
                j++;
            }

            if (j < found.Count && Math.Abs(found[j] - t) <= tolerance)
            {
                hits++;
                j++;
            }
        }

        var precision = (double)hits / found.Count;
        var recall = (double)hits / truth.Count;
        return hits == 0 ? 0 : 2 * precision * recall / (precision + recall);
    }

    /// <summary>
    /// The best beat F-measure over the metrical levels a listener may tap at: the quarter note, twice as fast (the
    /// eighths), half as fast (either of the two phases) and a third as fast (any of the three: the bar of a waltz).
    /// </summary>
    public static double BestLevel(IReadOnlyList<double> found, IReadOnlyList<double> beats, double tolerance)
    {
        var best = FMeasure(found, beats, tolerance);
        best = Math.Max(best, FMeasure(found, Doubled(beats), tolerance));
        for (var phase = 0; phase < 2; phase++)
        {
            best = Math.Max(best, FMeasure(found, EveryNth(beats, 2, phase), tolerance));
        }

        for (var phase = 0; phase < 3; phase++)
        {
            best = Math.Max(best, FMeasure(found, EveryNth(beats, 3, phase), tolerance));
        }

        return best;
    }

    /// <summary>True when <paramref name="found"/> is within 2 % of <paramref name="truth"/>.</summary>
    public static bool TempoMatches(double found, double truth) => truth > 0 && Math.Abs(found - truth) <= 0.02 * truth;

    private static List<double> Doubled(IReadOnlyList<double> beats)
    {
        var doubled = new List<double>();
        for (var i = 0; i < beats.Count; i++)
        {
            doubled.Add(beats[i]);
            if (i + 1 < beats.Count)
            {
                doubled.Add((beats[i] + beats[i + 1]) / 2);
            }
        }

        return doubled;
    }

    private static List<double> EveryNth(IReadOnlyList<double> beats, int n, int phase) =>
        beats.Where((_, i) => i % n == phase).ToList();
}
