/*
 * Starts the game's simulate and read-notes commands as processes and checks their exit codes and
 * printed JSON. Most tests parse only the last output line, through LastLine, so earlier lines do
 * not matter to them. FindShipped locates the real song files that serve as good input or as the
 * source of a damaged copy. Exit code 0 stands for success, 2 for a song that cannot be used as
 * given, and 1 for a level that fails to start.
 */
using System.Text.Json;

namespace Beatbout.E2E.Tests;

/// <summary>The game's own commands as a script meets them: the last line is one JSON object, bad input exits 2.</summary>
public sealed class GameCommandTests
{
    [Fact]
    public void SimulateWithAutoplayCompletesASongAndSummarisesIt()
    {
        var run = AppProcess.Run("simulate", "--song", "2", "--player", "autoplay", "--seed", "3");

        Assert.True(run.ExitCode == 0, run.ToString());
        using var summary = JsonDocument.Parse(LastLine(run.Output));
        var root = summary.RootElement;
        Assert.Equal("complete", root.GetProperty("result").GetString());
        // Compares two figures of the same summary, so the check holds whatever the song's length:
        // a completed song must have fired all its beats.
        Assert.Equal(root.GetProperty("beats").GetInt32(), root.GetProperty("beatsFired").GetInt32());
        Assert.Equal(2, root.GetProperty("bosses").GetInt32());
        foreach (var key in new[] { "song", "notes", "points", "progress", "stage", "spawned", "strikes", "hitsConfirmed", "livesLost", "maxCombo", "score", "collectedMoney", "frames", "simulatedSeconds", "wallSeconds" })
        {
            Assert.True(root.TryGetProperty(key, out _), "the summary lacks " + key);
        }
    }

    [Fact]
    public void SimulateRepeatPlaysTheLevelAgainInOneProcessWithTheSameResult()
    {
        var run = AppProcess.Run("simulate", "--song", "0", "--player", "autoplay", "--seed", "7", "--repeat", "2");

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Exactly two lines, one summary per repeat, so anything else printed to standard output
        // would fail here.
        Assert.Equal(2, lines.Length);
        // Only the wall-clock time may differ between the runs.
        var summaries = lines.Select(static line => System.Text.RegularExpressions.Regex.Replace(line, "\"wallSeconds\":[0-9.]+", string.Empty)).ToArray();
        // Compared as text, so the order of the keys and the formatting of numbers must match as
        // well as the values.
        Assert.Equal(summaries[0], summaries[1]);
        Assert.Contains("\"result\":\"complete\"", summaries[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Three kinds of bad song: a number outside the list, a path that does not exist, and a file
    /// that exists but holds no MIDI data.
    /// </summary>
    [Theory]
    [InlineData("simulate", "--song", "99")]
    [InlineData("simulate", "--content", "/no/such/song.mid")]
    [InlineData("simulate", "--content", "/etc/hostname")]
    public void SimulateOfABadSongIsAnErrorLineAndExitTwo(params string[] args)
    {
        var run = AppProcess.Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        using var summary = JsonDocument.Parse(LastLine(run.Output));
        Assert.Equal("error", summary.RootElement.GetProperty("result").GetString());
        Assert.False(string.IsNullOrWhiteSpace(summary.RootElement.GetProperty("error").GetString()));
        // .NET stack trace lines begin with this text, so its absence shows that the failure was
        // reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", run.Output + run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void SimulateOfASongWhoseLevelCannotStartSaysWhyAndExitsOne()
    {
        var data = Directory.CreateTempSubdirectory("beatbout-e2e-data-").FullName;
        try
        {
            // FindShipped returns a path ending in content/assets/song1.mid; going up twice gives
            // the content folder, the root that --data expects.
            var shipped = Path.GetDirectoryName(Path.GetDirectoryName(FindShipped("song1.mid")))!;
            foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps the folder layout, so a file under assets lands under
                // assets in the copy.
                var copy = Path.Combine(data, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }

            // Only the copy is overwritten. Song 1 stays in the list, so the command gets past
            // choosing it and fails while setting up the level, which gives exit 1 and not 2.
            File.WriteAllText(Path.Combine(data, "assets", "song1.mid"), "no longer a song");

            var run = AppProcess.Run("simulate", "--song", "1", "--data", data);

            Assert.True(run.ExitCode == 1, run.ToString());
            using var summary = JsonDocument.Parse(LastLine(run.Output));
            Assert.Equal("setup-failed", summary.RootElement.GetProperty("result").GetString());
            Assert.Equal("its notes file is damaged", summary.RootElement.GetProperty("error").GetString());
            Assert.DoesNotContain("   at ", run.Output + run.Error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void AnAdHocSongLeavesNoFolderBehindAndClearsThoseOfRunsThatDied()
    {
        // A folder as a killed run (no such process) would have left it.
        var stale = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "beatbout-song-2147480001-" + Guid.NewGuid().ToString("N"))).FullName;
        // A file inside makes the folder non-empty, so clearing it has to remove the contents too.
        File.WriteAllBytes(Path.Combine(stale, "song.mid"), [1, 2, 3]);

        // Running from a file path is what triggers the clearing, so the stale folder has to exist
        // before this call.
        var run = AppProcess.Run("simulate", "--content", FindShipped("song0.mid"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(Directory.Exists(stale));
    }

    [Fact]
    public void ReadNotesPrintsTempoAndCountsOrAnError()
    {
        var good = AppProcess.Run("read-notes", FindShipped("song1.mid"), "--tab", "Easy");
        var bad = AppProcess.Run("read-notes", "/etc/hostname");

        Assert.True(good.ExitCode == 0, good.ToString());
        using var notes = JsonDocument.Parse(LastLine(good.Output));
        // The tempo is compared with a tolerance of 0.01, since it is read as a floating-point
        // number.
        Assert.Equal(104f, notes.RootElement.GetProperty("bpm").GetSingle(), 0.01f);
        Assert.True(notes.RootElement.GetProperty("notes").GetInt32() > 100);
        // The last note must come after the first, which also fails if both were left at the same
        // default.
        Assert.True(notes.RootElement.GetProperty("last").GetSingle() > notes.RootElement.GetProperty("first").GetSingle());
        Assert.True(bad.ExitCode == 2, bad.ToString());
        using var error = JsonDocument.Parse(LastLine(bad.Output));
        Assert.Contains("MIDI", error.RootElement.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Blank lines are dropped first, so a trailing newline does not count as the last line. Output
    /// with no text at all makes the index throw, which fails the test.
    /// </summary>
    private static string LastLine(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];

    /// <summary>
    /// Walks from the test binaries up towards the root and returns the first content/assets match,
    /// so it works at any build folder depth. It throws when no parent has the file, so callers
    /// never get null.
    /// </summary>
    internal static string FindShipped(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content", "assets", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("The shipped song " + name + " was not found above " + AppContext.BaseDirectory);
    }
}
