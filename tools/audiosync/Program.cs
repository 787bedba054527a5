using System.Globalization;
using Beatbout.AudioAnalysis;
using Beatbout.Game.Content;

namespace Beatbout.AudioSync;

/// <summary>
/// Checks the game's music sync from outside: records the sound server's output while the game plays a
/// level, finds the song's render in the recording, and measures where the strikes and the level clock
/// stand against the music as heard. Run by hand (tools/audiosync/measure.sh), never in CI.
///
///   record SOURCE SECONDS OUT            record SOURCE (e.g. null.monitor) to OUT.raw with OUT.stamps
///   analyze OUT DATA SONG RENDER [TRACE] the figures: music lag and wander, strike offsets, level minus heard
///
/// SONG is a catalogue id (RENDER its cached render) or a recording played as an own song (RENDER the same file:
/// the music heard is the recording as our decoder reads it, the beats those its Easy chart strikes on).
/// </summary>
internal static class Program
{
    /// <summary>
    /// Song frames and recording frames are both turned into seconds with this rate, so the
    /// render's sample rate has to equal it.
    /// </summary>
    private const int Rate = Recorder.Rate;

    // The first weapon's two strike sounds: what the autoplayer's fighter plays on a beat.
    private static readonly string[] StrikeSounds = ["swish-high", "clang"];

    private static int Main(string[] args)
    {
        if (args.Length >= 4 && args[0] == "record")
        {
            return Recorder.Record(args[1], double.Parse(args[2], CultureInfo.InvariantCulture), args[3]);
        }

        if (args.Length >= 5 && args[0] == "analyze")
        {
            Analyze(args[1], args[2], args[3], args[4], args.Length > 5 ? args[5] : null);
            return 0;
        }

        Console.Error.WriteLine("usage: record SOURCE SECONDS OUT | analyze RECORDING DATA SONG|FILE RENDER.wav|FILE [TRACE]");
        return 2;
    }

    private static void Analyze(string recordingPath, string data, string song, string renderPath, string? tracePath)
    {
        var recording = new Recording(recordingPath);
        var isRecording = AudioFile.HasAudioExtension(song);
        var render = isRecording ? LevelMusic.Decoded(song, Rate) : LevelMusic.Render(renderPath);

        var trace = tracePath is null ? null : new ClockTraceFile(tracePath);
        double? expectedLag = null;
        if (trace?.Frames.FirstOrDefault(static f => f.Following) is { Following: true } first)
        {
            // The first frame that followed the song knows where the song stood then.
            expectedLag = recording.FrameAt(first.Nanos) - (first.Position * Rate);
        }

        if (trace?.Frames.Where(static f => f.Following).Select(static f => f.Position).DefaultIfEmpty().Max() is > 0 and var lastPlayed
            && lastPlayed * Rate < render.Length)
        {
            // Only the music the level played is looked for: past the game's last frame the sink hears nothing of it.
            render = render[..(int)(lastPlayed * Rate)];
        }

        var music = new MusicAlignment(render, recording.Mono, expectedLag);
        var lags = music.Points.Select(static p => p.Lag).ToList();
        if (Environment.GetEnvironmentVariable("AUDIOSYNC_POINTS") is { Length: > 0 })
        {
            foreach (var point in music.Points)
            {
                Console.Error.WriteLine(Line($"song {point.SongFrame / (double)Rate:F2} s  lag {point.Lag:F2}  gain {point.Gain:F3}  quality {point.Quality:F3}"));
            }
        }

        var heardSeconds = (music.Points[^1].SongFrame - music.Points[0].SongFrame) / (double)Rate;
        Console.WriteLine(Line($"music found in {music.Points.Count} windows over {heardSeconds:F1} s of song; lag {lags[0] / Rate * 1000:F1} ms at the start"));
        Console.WriteLine(Line($"music against the recording's clock: wanders {(lags.Max() - lags.Min()) / Rate * 1000:F2} ms (largest step {MaxStep(lags) / Rate * 1000:F2} ms)"));
        var gaps = Gaps(music);
        Console.WriteLine(Line($"gaps in the music heard: {gaps.Count} ({gaps.Sum(static g => g.Ms):F2} ms in all)"));

        var grid = isRecording ? LevelMusic.BeatGrid(song) : LevelMusic.BeatGrid(data, int.Parse(song, CultureInfo.InvariantCulture));
        var beats = grid.Where(b => b * Rate > music.Points[0].SongFrame && b * Rate < music.Points[^1].SongFrame).ToList();
        var clips = StrikeSounds.Select(static n => SoundSynth.Named(n)!.Samples.ToArray()).ToList();
        var residual = music.Residual(render, recording.Mono);
        var expected = beats.Select(b => (b * Rate) + music.LagAt(b * Rate)).ToList();
        var strikes = StrikeFinder.Find(residual, expected, clips);
        var offsets = new List<double>();
        for (var i = 0; i < strikes.Count; i++)
        {
            if (strikes[i].Found is { } found)
            {
                offsets.Add((music.SongFrameAt(found) - (beats[i] * Rate)) / Rate * 1000);
                if (Environment.GetEnvironmentVariable("AUDIOSYNC_POINTS") is { Length: > 0 })
                {
                    Console.Error.WriteLine(Line($"beat {beats[i]:F3} s  strike {offsets[^1]:F2} ms"));
                }
            }
        }

        var absolute = offsets.Select(Math.Abs).ToList();
        Console.WriteLine(Line($"strikes heard: {offsets.Count} of {beats.Count} beats, {absolute.Count(static a => a <= 1)} within 1 ms of theirs; strike minus beat median {Percentile(offsets, 0.5):F2} ms, |median| {Percentile(absolute, 0.5):F2} ms, |p95| {Percentile(absolute, 0.95):F2} ms, |max| {Percentile(absolute, 1):F2} ms"));

        string levelFigures = string.Empty;
        if (trace is not null)
        {
            levelFigures = LevelAgainstHeard(trace, recording, music);
            AroundGaps(trace, recording, music, gaps);
        }

        Console.WriteLine(Line($"{{\"strikes\":{offsets.Count},\"beats\":{beats.Count},\"strikeMedianMs\":{Percentile(offsets, 0.5):F2},\"strikeAbsMedianMs\":{Percentile(absolute, 0.5):F2},\"strikeAbsP95Ms\":{Percentile(absolute, 0.95):F2},\"musicWanderMs\":{(lags.Max() - lags.Min()) / Rate * 1000:F2}{levelFigures}}}"));
    }

    /// <summary>The level clock's song position against the song position heard at the same instant, over the frames that followed the music.</summary>
    private static string LevelAgainstHeard(ClockTraceFile trace, Recording recording, MusicAlignment music)
    {
        if (trace.Beats.Count == 0)
        {
            return string.Empty;
        }

        // The level time at which the song stood at zero, taken from the first beat. With level
        // 5.0 s at song 2.0 s the anchor is 3.0, so a frame at level 7.5 s means song 4.5 s; if
        // 4.4 s is heard then, the gap is 100 ms.
        var anchor = trace.Beats[0].Level - trace.Beats[0].Song;
        var gaps = new List<double>();
        var playback = new List<double>();
        foreach (var frame in trace.Frames)
        {
            if (!frame.Following)
            {
                continue;
            }

            var recordingFrame = recording.FrameAt(frame.Nanos);
            var heard = music.SongFrameAt(recordingFrame);
            // As with the beats, frames outside the matched windows have no measured lag to be
            // compared with.
            if (heard < music.Points[0].SongFrame || heard > music.Points[^1].SongFrame)
            {
                continue;
            }

            gaps.Add(((frame.Level - anchor) - (heard / Rate)) * 1000);
            playback.Add((frame.Position - (heard / Rate)) * 1000);
        }

        if (gaps.Count == 0)
        {
            return string.Empty;
        }

        Console.WriteLine(Line($"level clock minus heard music (the lead and latency included): {gaps.Count} frames, mean {gaps.Average():F2} ms, range {gaps.Min():F2} .. {gaps.Max():F2} ms"));
        Console.WriteLine(Line($"device playback position minus heard music (the latency): mean {playback.Average():F2} ms, range {playback.Min():F2} .. {playback.Max():F2} ms (wander {playback.Max() - playback.Min():F2} ms, p1..p99 {Percentile(playback, 0.99) - Percentile(playback, 0.01):F2} ms)"));
        return Line($",\"levelMinusHeardMeanMs\":{gaps.Average():F2},\"playbackMinusHeardMeanMs\":{playback.Average():F2},\"playbackMinusHeardWanderMs\":{playback.Max() - playback.Min():F2}");
    }

    /// <summary>
    /// Where the music heard slipped later against the recording's clock (silence played in its middle): between two
    /// neighbouring windows whose lags differ by more than a few samples. The song second is the later window's.
    /// </summary>
    private static List<(double SongSeconds, double Ms)> Gaps(MusicAlignment music)
    {
        var gaps = new List<(double, double)>();
        for (var i = 1; i < music.Points.Count; i++)
        {
            var step = music.Points[i].Lag - music.Points[i - 1].Lag;
            if (step > 4)
            {
                gaps.Add((music.Points[i].SongFrame / (double)Rate, step / Rate * 1000));
            }
        }

        return gaps;
    }

    /// <summary>
    /// For each gap: where the device's playback position and the level clock stood against the music heard in the
    /// second before it and in the half seconds and the second after it (a clock that re-locks comes back to its
    /// level from before), and whether the game counted it. The gap lies somewhere in the half second before its song second.
    /// </summary>
    private static void AroundGaps(ClockTraceFile trace, Recording recording, MusicAlignment music, List<(double SongSeconds, double Ms)> gaps)
    {
        if (trace.Beats.Count == 0)
        {
            return;
        }

        var anchor = trace.Beats[0].Level - trace.Beats[0].Song;
        var frames = new List<(double Heard, double Playback, double Level, int Underruns)>();
        foreach (var frame in trace.Frames.Where(static f => f.Following))
        {
            var heard = music.SongFrameAt(recording.FrameAt(frame.Nanos)) / Rate;
            frames.Add((heard, (frame.Position - heard) * 1000, (frame.Level - anchor - heard) * 1000, frame.Underruns));
        }

        // The game counts a gap a quarter of a second after it, so a count within a second of the heard gap is that gap's.
        int CountedBetween(double from, double to)
        {
            var within = frames.Where(f => f.Heard >= from && f.Heard < to).Select(static f => f.Underruns).ToList();
            return within.Count == 0 ? 0 : within.Max() - within.Min();
        }

        if (frames.Count > 0)
        {
            var first = music.Points[0].SongFrame / (double)Rate;
            var last = music.Points[^1].SongFrame / (double)Rate;
            Console.WriteLine(Line($"gaps the game counted while the music was heard: {CountedBetween(first, last + 0.5)} (heard in the recording: {gaps.Count})"));
        }

        foreach (var (at, ms) in gaps)
        {
            string Mean(double from, double to, Func<(double Heard, double Playback, double Level, int Underruns), double> pick)
            {
                var picked = frames.Where(f => f.Heard >= from && f.Heard < to).Select(pick).ToList();
                return picked.Count == 0 ? "-" : picked.Average().ToString("F2", CultureInfo.InvariantCulture);
            }

            var start = at - 0.5;
            var counted = CountedBetween(start - 0.25, at + 1) > 0 ? "counted" : "not counted";
            Console.WriteLine(Line($"gap of {ms:F2} ms near song {start:F1}..{at:F1} s, {counted}: playback minus heard {Mean(start - 1, start, static f => f.Playback)} before, {Mean(at, at + 0.5, static f => f.Playback)} / {Mean(at + 0.5, at + 1, static f => f.Playback)} / {Mean(at + 1, at + 2, static f => f.Playback)} ms 0-0.5/0.5-1/1-2 s after; level minus heard {Mean(start - 1, start, static f => f.Level)} before, {Mean(at, at + 0.5, static f => f.Level)} / {Mean(at + 0.5, at + 1, static f => f.Level)} / {Mean(at + 1, at + 2, static f => f.Level)} ms after"));
        }
    }

    /// <summary>
    /// The largest change between neighbouring windows, in frames and whatever its direction; a
    /// single lag gives 0.
    /// </summary>
    private static double MaxStep(List<double> lags)
    {
        var step = 0.0;
        for (var i = 1; i < lags.Count; i++)
        {
            step = Math.Max(step, Math.Abs(lags[i] - lags[i - 1]));
        }

        return step;
    }

    /// <summary>
    /// Picks the nearest actual value, with no interpolation. For five values, share 0.95 gives
    /// floor(0.95 · 4 + 0.5) = 4, the largest; for four values, share 0.5 gives index 2, the upper
    /// of the middle pair. An empty list gives NaN, since there is nothing to pick.
    /// </summary>
    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Floor(share * (sorted.Count - 1) + 0.5))];
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so the figures get a decimal
    /// point whatever the machine's locale.
    /// </summary>
    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
