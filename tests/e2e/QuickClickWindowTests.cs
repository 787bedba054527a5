using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Beatbout.Engine;

namespace Beatbout.E2E.Tests;

/// <summary>The player's game window takes a mouse click whose press and release reach it together (a touchpad tap).</summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string folder = Directory.CreateTempSubdirectory("beatbout-click-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void AClickWhosePressAndReleaseComeInOnePollChoosesTheSong()
    {
        using var screen = VirtualScreen.Start();
        var prefs = Path.Combine(folder, "prefs.db");
        var log = new StringBuilder();
        using var game = StartGame(screen, prefs, log);
        try
        {
            // The menu has started once it has cleared the launch's mark.
            Assert.True(WaitFor(() => game.HasExited || Saved(prefs, "GameOpened") == 0), "the menu should open: " + Text(log));
            Assert.False(game.HasExited, Text(log));
            var window = screen.Xdotool("search", "--sync", "--pid", Number(game.Id)).Split('\n')[0].Trim();
            var cards = CardCentres(screen.Xdotool("getwindowgeometry", "--shell", window));

            // A slow click first: the menu takes presses where the cards are.
            screen.Xdotool("mousemove", "--window", window, cards["Neon Bazaar"].X, cards["Neon Bazaar"].Y, "mousedown", "1", "sleep", "0.3", "mouseup", "1");
            Assert.True(WaitFor(() => Saved(prefs, "Song") == 2), "a slow click should choose Neon Bazaar: " + Text(log));

            // The game is stopped while the press and release arrive, so its next poll of the window's events reads both.
            screen.Xdotool("mousemove", "--window", window, cards["Rust and Rivets"].X, cards["Rust and Rivets"].Y, "sleep", "0.2");
            ProcessSignals.Pause(game.Id);
            try
            {
                screen.Xdotool("mousedown", "1", "mouseup", "1", "sleep", "0.2");
            }
            finally
            {
                ProcessSignals.Resume(game.Id);
            }

            Assert.True(WaitFor(() => Saved(prefs, "Song") == 1), "the quick click should choose Rust and Rivets: " + Text(log));
            Assert.Contains("Mouse: every press and release is read from the window's events.", Text(log), StringComparison.Ordinal);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    /// <summary>Where the song cards' centres are in a window of the size xdotool tells, from the menu laid out headless at that size.</summary>
    private Dictionary<string, (string X, string Y)> CardCentres(string geometry)
    {
        var size = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(static line => line.Split('='))
            .Where(static pair => pair.Length == 2).ToDictionary(static pair => pair[0], static pair => pair[1].Trim());
        var script = Path.Combine(folder, "layout.jsonl");
        File.WriteAllLines(script, [
            """{"until": "scene", "is": "Menu"}""",
            "{\"window\": [" + size["WIDTH"] + ", " + size["HEIGHT"] + "]}",
            """{"ui": true}"""]);
        var layout = AppProcess.Run("run", "--script", script, "--prefs", Path.Combine(folder, "layout.db"));
        Assert.True(layout.ExitCode == 0, layout.ToString());
        var ui = layout.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(static line => JsonNode.Parse(line)!)
            .Single(static line => (string?)line["event"] == "ui");
        var centres = new Dictionary<string, (string, string)>();
        foreach (var element in ui["elements"]!.AsArray())
        {
            var rect = element!["rect"]!.AsArray().Select(static v => (double)v!).ToArray();
            if ((string)element["kind"]! == "button" && (string)element["text"]! is "Neon Bazaar" or "Rust and Rivets")
            {
                centres[(string)element["text"]!] = (Number((int)(rect[0] + (rect[2] / 2))), Number((int)(rect[1] + (rect[3] / 2))));
            }
        }

        Assert.Equal(2, centres.Count);
        return centres;
    }

    /// <summary>The player's game (the window with the real mouse) on <paramref name="screen"/>, its log lines gathered in <paramref name="log"/>.</summary>
    private Process StartGame(VirtualScreen screen, string prefs, StringBuilder log)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // A bound on its frames, so it can never outlive the test by long.
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "beatbout.dll"), "--prefs", prefs, "--frames", "36000" })
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in TestFolders.Variables)
        {
            start.Environment[name] = value;
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        start.Environment["DISPLAY"] = screen.Display;
        var process = Process.Start(start)!;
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

    private static int Saved(string prefs, string key)
    {
        if (!File.Exists(prefs))
        {
            return -1;
        }

        using var store = new Preferences(prefs);
        return store.GetInt(key, -1);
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

            Thread.Sleep(100);
        }

        return false;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(StringBuilder log)
    {
        lock (log)
        {
            return log.ToString();
        }
    }
}
