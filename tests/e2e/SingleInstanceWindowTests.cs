using System.Diagnostics;
using Beatbout.Engine;

namespace Beatbout.E2E.Tests;

/// <summary>Two launches of the game on one save store: the second hands its file to the first and ends.</summary>
public sealed class SingleInstanceWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string root = Directory.CreateTempSubdirectory("beatbout-once-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [WindowTheory]
    [InlineData("Handed Tune.mid")]
    [InlineData("Handed Take.wav")]
    public void ASecondLaunchHandsItsSongToTheRunningGameWhoseMenuOpensOnIt(string name)
    {
        var prefs = Path.Combine(root, "prefs.db");
        var songs = Path.Combine(root, "songs");
        var tune = Path.Combine(root, name);
        File.WriteAllBytes(tune, name.EndsWith(".wav", StringComparison.Ordinal) ? Recording() : Tune());
        var log = new System.Text.StringBuilder();
        using var first = Start(log, "--prefs", prefs, "--songs", songs);
        try
        {
            Assert.True(WaitFor(() => Holds(log, "This game holds")), "the first game should claim its store: " + log);
            var second = AppProcess.Run("--prefs", prefs, "--songs", songs, tune);

            Assert.True(second.ExitCode == 0, second.ToString());
            Assert.Equal("beatbout: Beatbout is already running; brought it to the front and handed it " + name + ".", second.Output.Trim());
            Assert.False(first.HasExited, "the first game keeps running");
            // The running game imports the file and chooses it: an own song's choice is saved as a mark of its hash.
            Assert.True(
                WaitFor(() => File.Exists(Path.Combine(songs, name)) && Saved(prefs, "bb_own_song") != 0),
                "the running game should import the handed file and open the menu on it");

            // A headless command on the same saves is not a second game: it runs beside the window.
            var simulate = AppProcess.Run("simulate", "--song", "0", "--player", "autoplay", "--prefs", prefs);
            Assert.True(simulate.ExitCode == 0, simulate.ToString());
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    [WindowFact]
    public void GamesOnDifferentStoresRunSideBySide()
    {
        using var first = Start(new System.Text.StringBuilder(), "--prefs", Path.Combine(root, "one.db"));
        try
        {
            // A run of set frames on another store opens its own window, whatever else runs.
            var other = AppProcess.Run("--prefs", Path.Combine(root, "two.db"), "--frames", "5");
            Assert.True(other.ExitCode == 0, other.ToString());
            Assert.DoesNotContain("already running", other.Output, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    private static bool Holds(System.Text.StringBuilder log, string text)
    {
        lock (log)
        {
            return log.ToString().Contains(text, StringComparison.Ordinal);
        }
    }

    private static int Saved(string prefs, string key)
    {
        using var store = new Preferences(prefs);
        return store.GetInt(key, 0);
    }

    private static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(250);
        }

        return false;
    }

    /// <summary>Starts the game with <paramref name="args"/>; what it logs on standard error is added to <paramref name="log"/>.</summary>
    private Process Start(System.Text.StringBuilder log, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "beatbout.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in TestFolders.Variables)
        {
            start.Environment[name] = value;
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "config");
        var process = Process.Start(start)!;
        // Drained so a chatty game never blocks on a full pipe.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += (_, line) =>
        {
            lock (log)
            {
                log.AppendLine(line.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// A minute of 16-bit mono WAV at 44,100 Hz, a short burst of noise on every beat at 120 bpm: larger than any MIDI file
    /// the game reads whole, as recordings are.
    /// </summary>
    private static byte[] Recording()
    {
        const int Rate = 44_100;
        var samples = new short[Rate * 60];
        var noise = new Random(3);
        for (var beat = 0; beat < 120; beat++)
        {
            for (var i = 0; i < 4_000; i++)
            {
                samples[(beat * Rate / 2) + i] = (short)(noise.Next(-20_000, 20_000) * Math.Exp(-i / 800.0));
            }
        }

        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        writer.Write(36 + (samples.Length * 2));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(Rate);
        writer.Write(Rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var sample in samples)
        {
            writer.Write(sample);
        }

        writer.Flush();
        return file.ToArray();
    }

    private static byte[] Tune()
    {
        var writer = new MidiWriter(1, 480);
        writer.Track("Handed Tune").Tempo(0, 118);
        var lead = writer.Track("Lead");
        for (var beat = 0; beat < 120; beat++)
        {
            lead.Note(beat * 480, 400, 60 + (beat % 12));
        }

        return writer.Build();
    }
}
