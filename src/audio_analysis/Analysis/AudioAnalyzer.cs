namespace Beatbout.AudioAnalysis;

/// <summary>
/// Hears where the beats and notes are in a recording: the file is decoded a piece at a time, mixed to mono at about
/// 22 kHz and turned into an onset function (<see cref="BandFlux"/>); the tempo is followed along the song
/// (<see cref="TempoPath"/>), the beats placed by dynamic programming (<see cref="BeatTracker"/>) on the onsets
/// weighed by the gaps around them (<see cref="DurationAccent"/>), the bars' first beats told by their weight in the
/// low bands, and the onsets picked from the function's peaks (<see cref="OnsetPicker"/>).
/// The same file always gives the same result: nothing here depends on time, threads or chance.
/// </summary>
public static class AudioAnalyzer
{
    /// <summary>Below this peak level (−66 dB) a file counts as silent.</summary>
    public const double SilentPeak = 0.0005;

    /// <summary>
    /// Seconds from a frame's centre to the onset that makes the flux peak there: the window reaches a new note
    /// before its centre does (measured on the project's corpus of renders with known notes).
    /// </summary>
    private const double OnsetLead = 0.0;

    private const int AnalysisRate = 22_050;

    /// <summary>How strong, against the tracked pulse's, the onsets of a pulse half as fast again must be to win (measured on real songs).</summary>
    private const double FasterPulseShare = 0.9;

    /// <summary>Below this share of beats in common with the plain function's, the weighed beats are taken (measured on real songs).</summary>
    private const double ElsewhereShare = 0.5;

    private const int ChunkFrames = 16_384;

    /// <summary>Analyses the file at <paramref name="path"/>; throws what <see cref="AudioFile.Open"/> throws, and <see cref="InvalidDataException"/> for damage found later.</summary>
    public static AudioAnalysis AnalyzeFile(string path, Action<double>? progress = null, CancellationToken cancellation = default)
    {
        using var decoder = AudioFile.Open(path);
        return Analyze(decoder, progress, cancellation);
    }

    /// <summary>
    /// Analyses what <paramref name="decoder"/> reads from its position on, reporting the share done to
    /// <paramref name="progress"/>; a decoder from <see cref="AudioFile.Open"/> fails only as that says.
    /// </summary>
    public static AudioAnalysis Analyze(IAudioDecoder decoder, Action<double>? progress = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(decoder);
        var factor = Math.Max(1, (int)Math.Round((double)decoder.SampleRate / AnalysisRate));
        var flux = new BandFlux((double)decoder.SampleRate / factor);
        var (frames, peak) = Feed(decoder, factor, flux, progress, cancellation);
        flux.Finish();
        var seconds = (double)frames / decoder.SampleRate;
        if (peak < SilentPeak || flux.Flux.Count < 8)
        {
            return new AudioAnalysis { Seconds = seconds, Peak = peak };
        }

        var result = Interpret(flux, seconds, peak);
        progress?.Invoke(1);
        return result;
    }

    private static (long Frames, double Peak) Feed(IAudioDecoder decoder, int factor, BandFlux flux, Action<double>? progress, CancellationToken cancellation)
    {
        var channels = decoder.Channels;
        var buffer = new float[ChunkFrames * channels];
        var mono = new float[(ChunkFrames / factor) + 1];
        long frames = 0;
        double carry = 0;
        var carried = 0;
        var peak = 0f;
        int got;
        while ((got = decoder.Read(buffer)) > 0)
        {
            cancellation.ThrowIfCancellationRequested();
            var count = 0;
            for (var i = 0; i < got; i++)
            {
                float sum = 0;
                for (var c = 0; c < channels; c++)
                {
                    var sample = buffer[(i * channels) + c];
                    sum += sample;
                    peak = Math.Max(peak, Math.Abs(sample));
                }

                // Averaging each run of samples is the low-pass before keeping one in every run.
                carry += sum / channels;
                if (++carried == factor)
                {
                    mono[count++] = (float)(carry / factor);
                    carry = 0;
                    carried = 0;
                }
            }

            flux.Add(mono.AsSpan(0, count));
            frames += got;
            if (decoder.FrameCount > 0)
            {
                progress?.Invoke(Math.Min(0.99, (double)frames / decoder.FrameCount));
            }
        }

        return (frames, peak);
    }

    private static AudioAnalysis Interpret(BandFlux flux, double seconds, double peak)
    {
        var frameSeconds = flux.FrameSeconds;
        var odf = Normalised(flux.Flux);
        var onsetFrames = OnsetPicker.Pick(odf, frameSeconds);
        var periods = TempoPath.Periods(odf, frameSeconds);
        (var beatFrames, periods) = OnTheBeat(odf, onsetFrames, periods);
        beatFrames = Trim(beatFrames, onsetFrames, periods);
        var beats = beatFrames.Select(f => Time(f, frameSeconds)).ToList();
        var (strong, perBar) = StrongBeatEstimate.Find(beatFrames, flux.LowFlux, odf);
        var strongest = onsetFrames.Count == 0 ? 1f : Percentile(onsetFrames.Select(f => odf[f]), 0.98);
        return new AudioAnalysis
        {
            Seconds = seconds,
            Peak = peak,
            Bpm = Tempo(beats),
            Beats = beats,
            StrongBeats = strong,
            BeatsPerBar = perBar,
            Onsets = [.. onsetFrames.Select(f => Time(f, frameSeconds))],
            OnsetStrengths = [.. onsetFrames.Select(f => Math.Clamp(odf[f] / strongest, 0f, 1f))],
            OnsetBrightness = [.. onsetFrames.Select(f => flux.Brightness[f])],
        };
    }

    /// <summary>
    /// The beats at the tempo heard from the plain function (the weighing would blur its periodicity), tracked on the
    /// onsets weighed by the gaps around them (<see cref="DurationAccent"/>) when that puts them elsewhere than the
    /// plain function does for most of the song: the weighing tells which of two phases is the beat (a shuffle's long
    /// note, not its swung eighth), but a few bars of syncopation must not bend the beats of a song whose beat is plain.
    /// </summary>
    private static (List<int> Beats, double[] Periods) OnTheBeat(float[] odf, List<int> onsets, double[] periods)
    {
        var (plain, tempo) = NotADottedPulse(odf, BeatTracker.Track(odf, periods), periods);
        var weighed = BeatTracker.Track(DurationAccent.Apply(odf, onsets), tempo);
        return (ShareOnPlainBeats(weighed, plain, tempo) < ElsewhereShare ? weighed : plain, tempo);
    }

    /// <summary>The share of <paramref name="beats"/> within an eighth of a period of one of <paramref name="plain"/>.</summary>
    private static double ShareOnPlainBeats(List<int> beats, List<int> plain, double[] periods)
    {
        var shared = 0;
        var j = 0;
        foreach (var beat in beats)
        {
            var near = periods[beat] / 8;
            while (j < plain.Count && plain[j] < beat - near)
            {
                j++;
            }

            if (j < plain.Count && plain[j] <= beat + near)
            {
                shared++;
            }
        }

        return beats.Count == 0 ? 1 : (double)shared / beats.Count;
    }

    private static double Time(int frame, double frameSeconds) => Math.Max(0, Math.Round((frame * frameSeconds) - OnsetLead, 4));

    /// <summary>
    /// A period of one and a half beats fits most music as well as the beat does (three eighth notes), so the tempo
    /// path can settle on it. The beats of a pulse half as fast again land on every beat when that happened, and on
    /// every other off-beat when it did not: kept when their onsets are nearly as strong as the slower pulse's.
    /// </summary>
    private static (List<int> Beats, double[] Periods) NotADottedPulse(float[] odf, List<int> beats, double[] periods)
    {
        var faster = periods.Select(static p => p * 2 / 3).ToArray();
        var alternative = BeatTracker.Track(odf, faster);
        return StrengthAt(odf, alternative) > StrengthAt(odf, beats) * FasterPulseShare ? (alternative, faster) : (beats, periods);
    }

    /// <summary>The mean onset strength at <paramref name="beats"/>, each the strongest within two frames.</summary>
    private static double StrengthAt(float[] odf, List<int> beats)
    {
        double sum = 0;
        foreach (var b in beats)
        {
            var top = 0f;
            for (var t = Math.Max(0, b - 2); t <= Math.Min(odf.Length - 1, b + 2); t++)
            {
                top = Math.Max(top, odf[t]);
            }

            sum += top;
        }

        return beats.Count == 0 ? 0 : sum / beats.Count;
    }

    /// <summary>The flux over its spread: the same function for a quiet and a loud master.</summary>
    private static float[] Normalised(List<float> flux)
    {
        var values = flux.ToArray();
        double sum = 0, squares = 0;
        foreach (var v in values)
        {
            sum += v;
            squares += v * (double)v;
        }

        var mean = sum / values.Length;
        var deviation = Math.Sqrt(Math.Max(1e-12, (squares / values.Length) - (mean * mean)));
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = (float)(values[i] / deviation);
        }

        return values;
    }

    /// <summary>Beats before the music's first onset or well after its last are the tracker keeping time over silence.</summary>
    private static List<int> Trim(List<int> beats, List<int> onsets, double[] periods)
    {
        if (onsets.Count == 0 || beats.Count == 0)
        {
            return beats;
        }

        var first = onsets[0] - (periods[onsets[0]] / 4);
        var last = onsets[^1] + (periods[onsets[^1]] / 2);
        return beats.Where(b => b >= first && b <= last).ToList();
    }

    /// <summary>The tempo most of the song keeps: the median of beat gaps each measured over eight beats.</summary>
    private static double Tempo(List<double> beats)
    {
        if (beats.Count < 2)
        {
            return 0;
        }

        var span = Math.Min(8, beats.Count - 1);
        var gaps = new List<double>();
        for (var i = 0; i + span < beats.Count; i++)
        {
            gaps.Add((beats[i + span] - beats[i]) / span);
        }

        gaps.Sort();
        var median = gaps[gaps.Count / 2];
        return median > 0 ? Math.Round(60 / median, 2) : 0;
    }

    private static float Percentile(IEnumerable<float> values, double share)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 1f : Math.Max(1e-6f, sorted[(int)Math.Min(sorted.Count - 1, share * sorted.Count)]);
    }
}
