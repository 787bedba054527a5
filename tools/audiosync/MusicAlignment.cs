namespace Beatbout.AudioSync;

/// <summary>
/// Where the song's render lies in the recording: a coarse search on loudness envelopes finds the start,
/// then windows of 0.75 s every half second are cross-correlated sample by sample around the running
/// guess, giving the recording frame of each song frame (the lag) through the song, and the music's
/// level in each window, so the music can be taken out to leave the strikes.
/// </summary>
internal sealed class MusicAlignment
{
    private const int Window = 32_768;
    private const int Search = 6_000;
    private const int Hop = Recorder.Rate / 2;
    private const int EnvelopeBlock = 100;

    private readonly List<(int SongFrame, double Lag, double Gain, double Quality)> points = [];

    /// <param name="expectedLag">Where the song should start in the recording, when known (from the clock trace): the search stays near it.</param>
    public MusicAlignment(float[] render, float[] recording, double? expectedLag = null)
    {
        var coarse = CoarseLag(render, recording, expectedLag);
        var lag = (double)coarse;
        for (var song = Hop; song + Window < render.Length; song += Hop)
        {
            var at = song + (int)Math.Round(lag);
            if (at - Search < 0 || at + Window + Search > recording.Length)
            {
                continue;
            }

            if (Energy(render.AsSpan(song, Window)) < 1e-3)
            {
                continue;
            }

            var correlation = Fft.Correlate(render.AsSpan(song, Window), recording.AsSpan(at - Search, Window + (2 * Search)));
            var best = 0;
            for (var k = 1; k < correlation.Length; k++)
            {
                if (correlation[k] > correlation[best])
                {
                    best = k;
                }
            }

            var found = at - Search + best - song + Parabola(correlation, best);
            var energy = Energy(render.AsSpan(song, Window));
            var gain = correlation[best] / energy;
            var quality = correlation[best] / Math.Sqrt(energy * Energy(recording.AsSpan(at - Search + best, Window)));
            if (!(quality >= 0.5))
            {
                continue;
            }

            points.Add((song, found, gain, quality));
            lag = found;
        }

        if (points.Count == 0)
        {
            throw new InvalidOperationException("the song's render was not found in the recording");
        }
    }

    public IReadOnlyList<(int SongFrame, double Lag, double Gain, double Quality)> Points => points;

    /// <summary>The recording frame minus the song frame, near song frame <paramref name="songFrame"/>.</summary>
    public double LagAt(double songFrame)
    {
        var index = points.FindLastIndex(p => p.SongFrame <= songFrame);
        if (index < 0)
        {
            return points[0].Lag;
        }

        if (index == points.Count - 1)
        {
            return points[^1].Lag;
        }

        var (a, b) = (points[index], points[index + 1]);
        // A jump is a jump: take the nearer side rather than smear it.
        return Math.Abs(b.Lag - a.Lag) > 2 ? (songFrame - a.SongFrame < b.SongFrame - songFrame ? a.Lag : b.Lag) : a.Lag + ((b.Lag - a.Lag) * (songFrame - a.SongFrame) / (b.SongFrame - a.SongFrame));
    }

    /// <summary>The song frame heard at recording frame <paramref name="recordingFrame"/>.</summary>
    public double SongFrameAt(double recordingFrame)
    {
        var guess = recordingFrame - points[0].Lag;
        for (var i = 0; i < 4; i++)
        {
            guess = recordingFrame - LagAt(guess);
        }

        return guess;
    }

    /// <summary>The recording without the music: what is left is the game's other sounds (the strikes).</summary>
    public float[] Residual(float[] render, float[] recording)
    {
        var residual = (float[])recording.Clone();
        for (var i = 0; i < points.Count; i++)
        {
            var (song, lag, gain, _) = points[i];
            var end = i + 1 < points.Count ? points[i + 1].SongFrame : song + Hop;
            var shift = (int)Math.Round(lag);
            for (var s = song; s < end && s < render.Length; s++)
            {
                var r = s + shift;
                if (r >= 0 && r < residual.Length)
                {
                    residual[r] -= (float)(gain * render[s]);
                }
            }
        }

        return residual;
    }

    private static int CoarseLag(float[] render, float[] recording, double? expectedLag)
    {
        var a = Envelope(render, Math.Min(render.Length, 20 * Recorder.Rate));
        var b = Envelope(recording, recording.Length);
        var best = 0;
        var bestScore = double.NegativeInfinity;
        // Songs repeat themselves: without a hint, a later section can match the start as well as the start does.
        var from = expectedLag is { } lag ? Math.Max(0, (int)((lag / EnvelopeBlock) - 50)) : 0;
        var to = expectedLag is { } hint ? (int)((hint / EnvelopeBlock) + 50) : int.MaxValue;
        for (var shift = from; shift + a.Length <= b.Length && shift <= to; shift++)
        {
            double dot = 0, energy = 0;
            for (var i = 0; i < a.Length; i++)
            {
                dot += a[i] * b[shift + i];
                energy += b[shift + i] * b[shift + i];
            }

            var score = dot / Math.Sqrt(energy + 1e-12);
            if (score > bestScore)
            {
                bestScore = score;
                best = shift;
            }
        }

        return best * EnvelopeBlock;
    }

    private static double[] Envelope(float[] samples, int length)
    {
        var envelope = new double[length / EnvelopeBlock];
        for (var i = 0; i < envelope.Length; i++)
        {
            double sum = 0;
            for (var j = 0; j < EnvelopeBlock; j++)
            {
                var v = samples[(i * EnvelopeBlock) + j];
                sum += v * v;
            }

            envelope[i] = Math.Sqrt(sum / EnvelopeBlock);
        }

        // Onsets align better than levels: the rise of the envelope.
        for (var i = envelope.Length - 1; i > 0; i--)
        {
            envelope[i] = Math.Max(0, envelope[i] - envelope[i - 1]);
        }

        return envelope;
    }

    private static double Parabola(double[] c, int k)
    {
        if (k <= 0 || k >= c.Length - 1)
        {
            return 0;
        }

        var denominator = c[k - 1] - (2 * c[k]) + c[k + 1];
        return denominator == 0 ? 0 : 0.5 * (c[k - 1] - c[k + 1]) / denominator;
    }

    private static double Energy(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var v in samples)
        {
            sum += v * v;
        }

        return sum;
    }
}
