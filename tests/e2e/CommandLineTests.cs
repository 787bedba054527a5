/*
 * Starts the built program as a separate process through AppProcess and judges it by exit code,
 * standard output and standard error alone. Across these tests, 0 means success, 2 means bad
 * arguments, data or script steps, and 1 means that valid arguments met a machine without a usable
 * display. Failures must be reported as short "beatbout: " lines or JSON, without a stack trace.
 * Several cases name Linux paths such as /proc and /dev/zero, so the expectations hold on that
 * platform.
 */
namespace Beatbout.E2E.Tests;

/// <summary>The command line as a player or a script meets it: help, headless runs and wrong arguments.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The arguments after the key become the script, one JSON step per line. The second script
    /// fails at its second step, after the menu has been reached, so a failure in mid-journey is
    /// covered too.
    /// </summary>
    [Theory]
    [InlineData(0, "end", """{"until": "scene", "is": "Menu"}""")]
    [InlineData(2, "error", """{"until": "scene", "is": "Menu"}""", """{"press": "No Such Button"}""")]
    public void AJourneyPrintsItsEventsAndEndsWithTheSavedValuesOrOneErrorLine(int exitCode, string lastKey, params string[] script)
    {
        var folder = Directory.CreateTempSubdirectory("beatbout-e2e-run-").FullName;
        try
        {
            var path = Path.Combine(folder, "journey.jsonl");
            File.WriteAllLines(path, script);

            // A preferences file inside the temporary folder gives each case a fresh profile and
            // leaves the saved values of whoever runs the tests alone.
            var run = AppProcess.Run("run", "--script", path, "--prefs", Path.Combine(folder, "prefs.db"));

            Assert.True(run.ExitCode == exitCode, run.ToString());
            var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Scripts read this output line by line, so every line has to parse by itself, even
            // when the journey fails.
            Assert.All(lines, static line => System.Text.Json.JsonDocument.Parse(line).Dispose());
            using var last = System.Text.Json.JsonDocument.Parse(lines[^1]);
            // "end" is not looked up as a property: it stands for the closing line, recognised by
            // its "prefs". A failed journey closes with "error" instead.
            Assert.True(last.RootElement.TryGetProperty(lastKey == "end" ? "prefs" : "error", out _), lines[^1]);
            // .NET starts each stack frame with this text, so its absence shows that no trace was
            // printed.
            Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void HeadlessRunOfTenFramesExitsCleanly()
    {
        var run = AppProcess.Run("--headless", "--frames", "10", "--seed", "7", "--platform", "11");

        Assert.True(run.ExitCode == 0, run.ToString());
        // A logged exception need not change the exit code, so the error output is checked as
        // well.
        Assert.DoesNotContain("[exception]", run.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("screenshot", "--help")]
    public void HelpListsTheOptionsAndExitsZero(params string[] args)
    {
        var run = AppProcess.Run(args);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("--seed", run.Output, StringComparison.Ordinal);
        Assert.Contains("--platform", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases mix unknown options, unparsable or out-of-range numbers, missing required options,
    /// and paths of the wrong kind, such as a folder where a file is needed. /dev/zero never ends,
    /// so reading it to the end would hang instead of failing.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "twelve", "--headless", "--frames", "1")]
    [InlineData("--platform", "-3", "--headless", "--frames", "1")]
    [InlineData("--platform", "phone", "--headless", "--frames", "1")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--data", "/no/such/beatbout/folder", "--headless", "--frames", "1")]
    [InlineData("--prefs", "/tmp", "--headless", "--frames", "1")]
    [InlineData("screenshot")]
    [InlineData("screenshot", "--out", "frame.jpg")]
    [InlineData("screenshot", "--out", "frame.png", "--scene", "Nowhere")]
    [InlineData("screenshot", "--out", "frame.png", "--frames", "many")]
    [InlineData("screenshot", "--out", "")]
    [InlineData("play")]
    [InlineData("play", "--song", "99")]
    [InlineData("play", "--song", "-1")]
    [InlineData("play", "--song", "abc")]
    [InlineData("play", "--song", "0", "--frames", "0")]
    [InlineData("play", "--song", "0", "--screenshot-at", "garbage")]
    [InlineData("play", "--song", "0", "--screenshot-at", "0:a.png")]
    [InlineData("play", "--song", "0", "--data", "/etc/hostname")]
    [InlineData("play", "--song", "0", "--prefs", "")]
    [InlineData("simulate", "--content", "")]
    [InlineData("simulate", "--content", "/tmp")]
    [InlineData("simulate", "--song", "0", "--fps", "0")]
    [InlineData("run", "--script", "/etc/hostname", "--ad-fill", "2")]
    [InlineData("run", "--script", "/etc/hostname", "--ad-fill", "always")]
    [InlineData("run", "--script", "/etc/hostname", "--ad-load", "-1")]
    [InlineData("read-notes")]
    [InlineData("read-notes", "")]
    [InlineData("read-notes", "/tmp")]
    [InlineData("read-notes", "/dev/zero")]
    [InlineData("read-notes", "/proc/self/status")]
    public void WrongArgumentsGiveOneLineOnStandardErrorAndExitTwo(params string[] args)
    {
        var run = AppProcess.Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("beatbout: ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        // Catches raw exception messages and type names that reach the user without a trace.
        Assert.DoesNotContain("System.", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Usage:", run.Output + run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void PlayWithNoSongsInTheDataFolderSaysSoAndExitsTwo()
    {
        var data = Directory.CreateTempSubdirectory("beatbout-no-songs-").FullName;
        // The Songs folder exists but is empty, so the run gets past the check for a missing
        // folder and fails for lack of songs.
        Directory.CreateDirectory(Path.Combine(data, "Songs"));
        try
        {
            var run = AppProcess.Run("play", "--song", "0", "--data", data);

            Assert.True(run.ExitCode == 2, run.ToString());
            Assert.Contains("no songs", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, "no display")]
    [InlineData(":87", "cannot reach the X display ':87'")]
    public void WindowWithoutADisplayFailsWithOneLineInsteadOfCrashing(string? display, string expected)
    {
        var script = Path.Combine(Path.GetTempPath(), "beatbout-no-display.jsonl");
        // The script itself is valid, which leaves the display as the only cause of failure.
        File.WriteAllText(script, "{\"wait\": 1}\n");
        foreach (var args in (string[][])[
            ["screenshot", "--frames", "2", "--out", Path.Combine(Path.GetTempPath(), "beatbout-no-display.png")],
            ["play", "--song", "0", "--frames", "2"],
            ["run", "--script", script, "--window"]])
        {
            // Null removes the display setting altogether, while ":87" names a server that must
            // not be running on the test machine.
            var run = AppProcess.Run(args, withoutDisplay: display is null, display: display);

            Assert.True(run.ExitCode == 1, run.ToString());
            // Other lines may appear on standard error here, so one matching line is enough.
            Assert.Contains(run.ErrorLines, line => line.StartsWith("beatbout: ", StringComparison.Ordinal) && line.Contains(expected, StringComparison.Ordinal));
            Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
            Assert.Empty(run.Output);
        }
    }
}
