/*
 * Runs two commands over one folder: corpus saves each composed piece as a MIDI file and four
 * audio files with the same stem, and eval pairs audio with MIDI by that stem. Evaluate sends each
 * file through Score, which sets the analysis against the GroundTruth read from the MIDI file and
 * returns a Row with its printed line. The rows gather on the calling thread, and Summarise
 * averages them by file extension.
 */
using System.Diagnostics;
using System.Globalization;
using Beatbout.AudioAnalysis;
using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.BeatEval;

/// <summary>
/// Measures the audio analysis against recordings with known beats: <c>beat-eval corpus FOLDER</c> writes the
/// project's own corpus (MIDI pieces rendered by our synthesizer, saved as WAV, FLAC, MP3 and OGG; the encoders are
/// Debian's flac, lame and vorbis-tools), and <c>beat-eval eval FOLDER [--aubio]</c> scores every audio file that has
/// a MIDI file of the same name beside it: beat F-measure (±70 ms) at the quarter note and at the best metrical level,
/// onset F-measure (±50 ms) and tempo within 2 %; with --aubio, aubio's figures on the same files beside ours.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Set as the default for threads rather than for this one alone, because Score formats its
        // lines on pool threads; decimals print with a point whatever the machine's locale.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        switch (args)
        {
            case ["corpus", var folder]:
                WriteCorpus(folder);
                return 0;
            case ["eval", var folder, .. var rest]:
                return Evaluate(folder, rest.Contains("--aubio"), Jobs(rest));
            default:
                Console.Error.WriteLine("usage: beat-eval corpus FOLDER | beat-eval eval FOLDER [--aubio] [--jobs N]");
                return 2;
        }
    }

    private static void WriteCorpus(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var piece in CorpusPiece.All)
        {
            var midi = CorpusComposer.Compose(piece);
            var stem = Path.Combine(folder, piece.Name);
            File.WriteAllBytes(stem + ".mid", midi);
            // Rendering starts from the bytes just saved, not from the composer's piece, so the
            // audio follows the same file that eval later reads the true beats from.
            MidiFile.TryRead(midi, out var file, out _);
            var samples = SongRenderer.Render(ScoreFromMidi.Build(file!));
            File.WriteAllBytes(stem + ".wav", WaveFile.Encode(samples, SongRenderer.Channels, SongRenderer.SampleRate, bits: 16));

            Run("flac", "-s", "-f", "-o", stem + ".flac", stem + ".wav");
            Run("lame", "--quiet", "-V", "2", stem + ".wav", stem + ".mp3");
            Run("oggenc", "-Q", "-q", "5", "-o", stem + ".ogg", stem + ".wav");
            Console.WriteLine($"{piece.Name}: {samples.Length / 2.0 / SongRenderer.SampleRate:F1} s");
        }
    }

    /// <summary>--jobs N: files scored N at a time (each is analysed on one thread; the figures are the same).</summary>
    private static int Jobs(string[] options)
    {
        var at = Array.IndexOf(options, "--jobs");
        // A missing, unreadable, zero or negative number falls back to one job: --jobs 4 gives 4,
        // while --jobs 0 or a closing --jobs gives 1.
        return at >= 0 && at + 1 < options.Length && int.TryParse(options[at + 1], CultureInfo.InvariantCulture, out var jobs) && jobs > 0 ? jobs : 1;
    }

    private static int Evaluate(string folder, bool withAubio, int jobs)
    {
        var files = Directory.EnumerateFiles(folder).Where(AudioFile.HasAudioExtension)
            .Where(f => File.Exists(Path.ChangeExtension(f, ".mid"))).Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine("beat-eval: no audio file with a MIDI file beside it in " + folder);
            return 2;
        }

        var ours = new List<Row>();
        var theirs = new List<Row>();
        Console.WriteLine($"{"file",-32} {"bpm",7} {"found",7} {"tempo",5} {"beatF",6} {"bestF",6} {"onsetF",6}{(withAubio ? "   aubio: found tempo beatF bestF onsetF" : string.Empty)}");
        // The query is lazy, so scoring starts in the loop below, after the header is printed.
        // AsOrdered hands results back in file order however the jobs finish, and the loop adds
        // them on one thread, so the lists need no lock.
        var scored = files.AsParallel().AsOrdered().WithDegreeOfParallelism(jobs).Select(file => Score(file, withAubio));
        foreach (var (row, other, line) in scored)
        {
            ours.Add(row);
            if (other is not null)
            {
                theirs.Add(other);
            }

            Console.WriteLine(line);
        }

        Console.WriteLine();
        Summarise("ours", ours);
        if (withAubio)
        {
            Summarise("aubio", theirs);
        }

        return 0;
    }

    private static (Row Ours, Row? Aubio, string Line) Score(string file, bool withAubio)
    {
        var truth = GroundTruth.FromMidi(File.ReadAllBytes(Path.ChangeExtension(file, ".mid")));
        var watch = Stopwatch.StartNew();
        var analysis = AudioAnalyzer.AnalyzeFile(file);
        watch.Stop();
        var row = Row.Score(Path.GetFileName(file), truth, analysis.Bpm, analysis.Beats, analysis.Onsets, analysis.Seconds, watch.Elapsed.TotalSeconds);
        var line = row.Line(truth.Bpm);
        if (!withAubio)
        {
            return (row, null, line);
        }

        var aubio = Aubio.Run(file);
        var other = Row.Score(row.File, truth, aubio.Bpm, aubio.Beats, aubio.Onsets, analysis.Seconds, 0);
        line += $"   {other.Bpm,7:F1} {(other.TempoOk ? "ok" : "--"),5} {other.BeatF,5:F2} {other.BestF,5:F2} {other.OnsetF,6:F2}";
        return (row, other, line);
    }

    private static void Summarise(string who, List<Row> rows)
    {
        // The appended null stands for one last round over all rows: the extensions come first,
        // say .flac, .mp3, .ogg and .wav, then the line named all.
        foreach (var group in rows.GroupBy(r => Path.GetExtension(r.File)).OrderBy(g => g.Key, StringComparer.Ordinal).Append(null))
        {
            var set = group?.ToList() ?? rows;
            var name = group?.Key ?? "all";
            // Sums each file's own analysis time, so running jobs side by side does not multiply
            // the figure: 600 s of audio analysed in 20 s gives 30x. The floor keeps the division
            // finite for aubio's rows, whose times are 0.
            var speed = set.Sum(r => r.AudioSeconds) / Math.Max(1e-9, set.Sum(r => r.AnalysisSeconds));
            Console.WriteLine($"{who,-6} {name,-6} files {set.Count,3}  beatF {set.Average(r => r.BeatF):F3}  bestF {set.Average(r => r.BestF):F3}  onsetF {set.Average(r => r.OnsetF):F3}  tempo within 2 % {set.Count(r => r.TempoOk)}/{set.Count}" +
                (who == "ours" ? $"  ({speed:F0}x real time here, one thread)" : string.Empty));
        }
    }

    /// <summary>
    /// Passing arguments as a list keeps a path with spaces in one piece. A non-zero exit code
    /// throws, which stops the corpus at that piece.
    /// </summary>
    private static void Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException(tool + " did not start");
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(tool + " failed: " + process.StandardError.ReadToEnd());
        }
    }

    private sealed record Row(string File, double Bpm, bool TempoOk, double BeatF, double BestF, double OnsetF, double AudioSeconds, double AnalysisSeconds)
    {
        /// <summary>
        /// With a true tempo of 120, a found tempo from 117.6 to 122.4 passes and 60 does not, as
        /// tempo gets no allowance for metrical level. Beats do: tapping every other one of 100
        /// beats gives precision 1, recall 0.5 and a BeatF of 0.67, but a BestF of 1.
        /// </summary>
        public static Row Score(string file, GroundTruth truth, double bpm, IReadOnlyList<double> beats, IReadOnlyList<double> onsets, double seconds, double took)
        {
            var (first, last) = (truth.Onsets[0] - 0.1, truth.Onsets[^1] + 0.1);
            // Beats found over silence (before the music, after it) are scored as the tracker's, not dropped.
            return new Row(file, bpm, Scores.TempoMatches(bpm, truth.Bpm),
                Scores.FMeasure(beats, truth.Beats, Scores.BeatTolerance),
                Scores.BestLevel(beats, truth.Beats, Scores.BeatTolerance),
                Scores.FMeasure(onsets, truth.Onsets, Scores.OnsetTolerance), seconds, took);
        }

        /// <summary>
        /// The true tempo is passed in because Bpm holds the found one. The column widths must
        /// match the header Evaluate prints.
        /// </summary>
        public string Line(double trueBpm) =>
            $"{File,-32} {trueBpm,7:F1} {Bpm,7:F1} {(TempoOk ? "ok" : "--"),5} {BeatF,6:F2} {BestF,6:F2} {OnsetF,6:F2}";
    }
}
