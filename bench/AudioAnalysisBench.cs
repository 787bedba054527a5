using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Beatbout.AudioAnalysis;
using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Bench;

/// <summary>
/// Hearing a recording: one minute of drums, bass and chords rendered by our synthesizer and saved in every format the
/// game reads (FLAC, MP3 and OGG through Debian's flac, lame and vorbis-tools), decoded alone and analysed whole. A
/// call's time is the time a minute of audio takes, on one thread.
/// </summary>
[MemoryDiagnoser]
public class AudioAnalysisBench
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatbout-bench-audio-" + Environment.ProcessId);
    private string file = string.Empty;

    [Params("wav", "flac", "mp3", "ogg")]
    public string Format { get; set; } = "wav";

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(folder);
        var wave = Path.Combine(folder, "minute.wav");
        if (!File.Exists(wave))
        {
            MidiFile.TryRead(OneMinute(), out var midi, out _);
            File.WriteAllBytes(wave, WaveFile.Encode(SongRenderer.Render(ScoreFromMidi.Build(midi!)).AsSpan(0, 60 * SongRenderer.SampleRate * 2), 2, SongRenderer.SampleRate));
        }

        file = Path.ChangeExtension(wave, Format);
        switch (Format)
        {
            case "flac":
                Run("flac", "-s", "-f", "-o", file, wave);
                break;
            case "mp3":
                Run("lame", "--quiet", "-V", "2", wave, file);
                break;
            case "ogg":
                Run("oggenc", "-Q", "-q", "5", "-o", file, wave);
                break;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public long DecodeOneMinute()
    {
        using var decoder = AudioFile.Open(file);
        var piece = new float[8192 * decoder.Channels];
        long frames = 0;
        int read;
        while ((read = decoder.Read(piece)) > 0)
        {
            frames += read;
        }

        return frames;
    }

    [Benchmark]
    public int AnalyseOneMinute() => AudioAnalyzer.AnalyzeFile(file).Beats.Count;

    /// <summary>Sixty-four seconds at 120 bpm: kick and snare, hi-hat eighths, a bass on the beats and a chord a bar.</summary>
    private static byte[] OneMinute()
    {
        const int quarter = 480;
        var writer = new MidiWriter(format: 1, division: quarter);
        writer.Track("minute").Tempo(0, 120);
        var drums = writer.Track("drums");
        var bass = writer.Track("bass").Program(0, 1, 33);
        var chords = writer.Track("chords").Program(0, 2, 48);
        for (var beat = 0; beat < 128; beat++)
        {
            var at = beat * (long)quarter;
            drums.Note(at, 60, beat % 2 == 0 ? 36 : 38, 9, 100);
            drums.Note(at, 40, 42, 9, 70).Note(at + (quarter / 2), 40, 42, 9, 50);
            bass.Note(at, quarter - 40, 36 + (beat / 4 % 4 * 2), 1, 96);
            if (beat % 4 == 0)
            {
                chords.Note(at, (4 * quarter) - 20, 60, 2, 70).Note(at, (4 * quarter) - 20, 64, 2, 70).Note(at, (4 * quarter) - 20, 67, 2, 70);
            }
        }

        return writer.Build();
    }

    private static void Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true };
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
}
