using System.Globalization;
using System.Text.Json.Nodes;

namespace Beatbout.E2E.Tests;

/// <summary>The player's game window takes a mouse click whose press and release reach it together (a touchpad tap).</summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("beatbout-click-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void AClickWhosePressAndReleaseComeInOnePollChoosesTheSong()
    {
        using var screen = VirtualScreen.Start();
        var prefs = Path.Combine(folder, "prefs.db");
        using var game = StartGame(screen, prefs);
        // The menu has started once it has cleared the launch's mark.
        Assert.True(Eventually.True(() => game.HasExited || SaveStore.Value(prefs, "GameOpened") == 0), "the menu should open: " + game.Error);
        Assert.False(game.HasExited, game.Error);
        var window = screen.Xdotool("search", "--sync", "--pid", Number(game.Id)).Split('\n')[0].Trim();
        var cards = CardCentres(screen.Xdotool("getwindowgeometry", "--shell", window));

        // A slow click first: the menu takes presses where the cards are.
        screen.Xdotool("mousemove", "--window", window, cards["Neon Bazaar"].X, cards["Neon Bazaar"].Y, "mousedown", "1", "sleep", "0.3", "mouseup", "1");
        Assert.True(Eventually.True(() => SaveStore.Value(prefs, "Song") == 2), "a slow click should choose Neon Bazaar: " + game.Error);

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

        Assert.True(Eventually.True(() => SaveStore.Value(prefs, "Song") == 1), "the quick click should choose Rust and Rivets: " + game.Error);
        Assert.Contains("Mouse: every press and release is read from the window's events.", game.Error, StringComparison.Ordinal);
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

    /// <summary>The player's game (the window with the real mouse) on <paramref name="screen"/>.</summary>
    private StartedApp StartGame(VirtualScreen screen, string prefs) =>
        // A bound on its frames, so it can never outlive the test by long.
        AppProcess.Start(["--prefs", prefs, "--frames", "36000"], screen.Display, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config") });

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
