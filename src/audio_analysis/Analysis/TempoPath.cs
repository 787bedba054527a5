namespace Beatbout.AudioAnalysis;

/// <summary>
/// The beat period along the song: the onset function's autocorrelation in windows of a few seconds, weighed by a
/// preference for tempos players tap to (around 120 bpm), and the likeliest smooth path through the windows' periods
/// (a Viterbi search that charges for tempo glides by their size and lets the tempo step at once for a fixed price),
/// so a song that speeds up, slows down or changes tempo at a stroke is followed.
/// </summary>
internal static class TempoPath
{
    public const double SlowestBpm = 40;
    public const double FastestBpm = 240;

    private const double WindowSeconds = 8;
    private const double StepSeconds = 1;
    private const double PreferredBpm = 120;

    /// <summary>Octaves of the tempo preference's spread.</summary>
    private const double PreferenceOctaves = 1.0;

    /// <summary>Cost of a tempo change between windows, per squared octave.</summary>
    private const double JumpCost = 60;

    /// <summary>
    /// Cost of a sudden change to any tempo: a song may step from one tempo to another at once, and the windows after
    /// the step must not stay on a period that merely fits both (a multiple of each) to avoid the gliding cost.
    /// </summary>
    private const double SuddenChangeCost = 8;

    /// <summary>The beat period, in frames, at every frame of <paramref name="odf"/>.</summary>
    public static double[] Periods(float[] odf, double frameSeconds)
    {
        var shortest = (int)Math.Floor(60 / FastestBpm / frameSeconds);
        var longest = (int)Math.Ceiling(60 / SlowestBpm / frameSeconds);
        var window = (int)(WindowSeconds / frameSeconds);
        var step = Math.Max(1, (int)(StepSeconds / frameSeconds));
        var lags = longest - shortest + 1;
        var starts = new List<int>();
        for (var s = 0; s + window <= odf.Length || starts.Count == 0; s += step)
        {
            starts.Add(Math.Max(0, Math.Min(s, odf.Length - window)));
            if (s + window >= odf.Length)
            {
                break;
            }
        }

        var scores = new double[starts.Count][];
        for (var w = 0; w < starts.Count; w++)
        {
            scores[w] = Score(odf, starts[w], Math.Min(window, odf.Length - starts[w]), shortest, lags, frameSeconds);
        }

        var path = Viterbi(scores, shortest);
        var periods = new double[odf.Length];
        for (var t = 0; t < odf.Length; t++)
        {
            // Each window speaks for its centre; frames between centres take the nearer window's period.
            var w = (int)Math.Clamp(Math.Round((t - (window / 2.0)) / step), 0, starts.Count - 1);
            periods[t] = path[w];
        }

        return periods;
    }

    /// <summary>The window's autocorrelation at each lag, refined by its multiples, times the tempo preference.</summary>
    private static double[] Score(float[] odf, int start, int length, int shortest, int lags, double frameSeconds)
    {
        var longest = shortest + lags - 1;
        var raw = new double[(2 * longest) + 2];
        var mean = 0.0;
        for (var i = 0; i < length; i++)
        {
            mean += odf[start + i];
        }

        mean /= Math.Max(1, length);
        for (var lag = shortest / 2; lag < raw.Length && lag < length; lag++)
        {
            double sum = 0;
            for (var i = lag; i < length; i++)
            {
                sum += (odf[start + i] - mean) * (odf[start + i - lag] - mean);
            }

            raw[lag] = Math.Max(0, sum / (length - lag));
        }

        var score = new double[lags];
        for (var l = 0; l < lags; l++)
        {
            var lag = shortest + l;
            var bpm = 60 / (lag * frameSeconds);
            var octaves = Math.Log2(bpm / PreferredBpm) / PreferenceOctaves;
            var preference = Math.Exp(-0.5 * octaves * octaves);
            // A beat period repeats at twice itself as well; a half period's peak alone is an off-beat. The twice
            // term counts only as far as the lag itself repeats: one and a half beats has its double on three beats.
            score[l] = preference * (raw[lag] + (0.5 * Math.Sqrt(raw[lag] * Peak(raw, 2 * lag))));
        }

        return score;
    }

    private static double Peak(double[] raw, int lag) =>
        lag + 1 < raw.Length ? Math.Max(raw[lag], Math.Max(raw[lag - 1], raw[lag + 1])) : 0;

    private static double[] Viterbi(double[][] scores, int shortest)
    {
        var lags = scores[0].Length;
        var best = new double[lags];
        var from = new int[scores.Length][];
        for (var l = 0; l < lags; l++)
        {
            best[l] = Emission(scores[0], l);
        }

        var next = new double[lags];
        for (var w = 1; w < scores.Length; w++)
        {
            from[w] = new int[lags];
            var stepFrom = Array.IndexOf(best, best.Max());
            var stepped = best[stepFrom] - SuddenChangeCost;
            for (var l = 0; l < lags; l++)
            {
                var top = stepped;
                var arg = stepFrom;
                // Tempo moves little in a second: only nearby periods are looked at.
                var reach = Math.Max(2, (shortest + l) / 8);
                for (var k = Math.Max(0, l - reach); k <= Math.Min(lags - 1, l + reach); k++)
                {
                    var octaves = Math.Log2((double)(shortest + l) / (shortest + k));
                    var value = best[k] - (JumpCost * octaves * octaves);
                    if (value > top)
                    {
                        top = value;
                        arg = k;
                    }
                }

                next[l] = top + Emission(scores[w], l);
                from[w][l] = arg;
            }

            (best, next) = (next, best);
        }

        var path = new double[scores.Length];
        var state = Array.IndexOf(best, best.Max());
        for (var w = scores.Length - 1; w >= 0; w--)
        {
            path[w] = shortest + state;
            if (w > 0)
            {
                state = from[w][state];
            }
        }

        return path;
    }

    /// <summary>The window's score as a log likelihood against its own best lag.</summary>
    private static double Emission(double[] score, int lag)
    {
        var top = score.Max();
        return top <= 0 ? 0 : Math.Log((score[lag] / top) + 1e-3);
    }
}
