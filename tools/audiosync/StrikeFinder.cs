namespace Beatbout.AudioSync;

/// <summary>
/// Finds the strike sounds in what is left of a recording once the music is taken out: near each beat a
/// matched filter for the head of each strike clip, normalised, and the best match above a threshold is
/// the strike's first sample.
/// </summary>
internal static class StrikeFinder
{
    private const int Head = 2048;
    private const double Before = 0.08;
    private const double After = 0.25;
    private const double Threshold = 0.55;

    /// <summary>For each beat (recording frame where it is expected), the recording frame its strike starts at, or null.</summary>
    public static List<(double Expected, double? Found, double Score)> Find(float[] residual, IReadOnlyList<double> expectedFrames, IReadOnlyList<float[]> clips)
    {
        var heads = clips.Select(static c => c.AsSpan(0, Math.Min(Head, c.Length)).ToArray()).ToList();
        var results = new List<(double, double?, double)>();
        foreach (var expected in expectedFrames)
        {
            var from = (int)(expected - (Before * Recorder.Rate));
            var to = (int)(expected + (After * Recorder.Rate));
            if (from < 0 || to + Head >= residual.Length)
            {
                continue;
            }

            var segment = residual.AsSpan(from, to - from + Head);
            var energy = new double[segment.Length + 1];
            for (var i = 0; i < segment.Length; i++)
            {
                energy[i + 1] = energy[i] + (segment[i] * (double)segment[i]);
            }

            double? found = null;
            var bestScore = Threshold;
            foreach (var head in heads)
            {
                var headEnergy = head.Sum(static v => v * (double)v);
                var correlation = Fft.Correlate(head, segment);
                for (var k = 0; k < correlation.Length; k++)
                {
                    var window = energy[k + head.Length] - energy[k];
                    var score = correlation[k] / Math.Sqrt((headEnergy * window) + 1e-12);
                    if (score > bestScore)
                    {
                        bestScore = score;
                        found = from + k;
                    }
                }
            }

            results.Add((expected, found, found is null ? 0 : bestScore));
        }

        return results;
    }
}
