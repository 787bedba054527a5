using System.Text.Json.Nodes;
using static Beatbout.Runner.Tests.JourneySteps;

namespace Beatbout.Runner.Tests;

/// <summary>
/// The keys walk the screens the way their rows and columns are laid out, the focus frame shows from a screen's first
/// frame, and a closed screen gives the focus back to the control that opened it (a 540 × 960 window).
/// </summary>
public sealed class FocusJourneyTests : IDisposable
{
    /// <summary>From the menu's first frame (on PLAY, the chosen song): each key, and where the focus stands after it.</summary>
    private static readonly (string Key, string Focused)[] MenuMoves =
    [
        ("Up", "Free"), ("Right", "SETTINGS"), ("Up", "\u266A PLAY ONCE"), ("Up", "Market Spear"), ("Left", "Dock Axe"),
        ("Left", "Training Sword"), ("Up", "H 7"), ("Right", "\u266A VIDEO"), ("Right", "\u266A VIDEO"), ("Left", "H 7"),
        ("Left", "M 6"), ("Left", "E 6"), ("Left", "Preview"), ("Left", "Rooftop Rush"), ("Left", "Rooftop Rush"),
        ("Up", "Steel Press"), ("Right", "Preview"), ("Right", "E 5"), ("Down", "E 6"), ("Down", "Training Sword"),
        ("Down", "\u266A PLAY ONCE"), ("Down", "SETTINGS"), ("Down", "PLAY"), ("Down", "PLAY"),
    ];

    /// <summary>From the settings' first frame (on the master volume): each key, and where the focus stands after it.</summary>
    private static readonly (string Key, string Focused)[] SettingsMoves =
    [
        ("Down", "Music"), ("Down", "Effects"), ("Down", "Offset 0 ms"), ("Down", "Calibrate\u2026"), ("Down", "Off"),
        ("Down", "On"), ("Right", "On"), ("Left", "On"), ("Up", "Off"), ("Up", "Calibrate\u2026"), ("Right", "Offset 0 ms"),
        ("Right", "Offset +1 ms"), ("Up", "Effects"), ("Up", "Music"), ("Up", "Master volume"), ("Up", "Master volume"),
    ];

    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void TheMenusKeysGoWhereTheLayoutPointsAndTheFocusShowsFromTheFirstFrame()
    {
        var walked = Walk([UntilMenu], MenuMoves);

        Assert.Equal("PLAY", walked[0]);
        Assert.Equal(MenuMoves.Select(static m => m.Focused), walked.Skip(1));
    }

    [Fact]
    public void TheSettingsKeysGoWhereTheLayoutPointsAndClosingThemGivesTheFocusBackToTheirButton()
    {
        var walked = Walk([UntilMenu, """{"press": "SETTINGS"}"""], [.. SettingsMoves, ("Escape", "SETTINGS"), ("Up", "\u266A PLAY ONCE")]);

        Assert.Equal("Master volume", walked[0]);
        Assert.Equal([.. SettingsMoves.Select(static m => m.Focused), "SETTINGS", "\u266A PLAY ONCE"], walked.Skip(1));
    }

    /// <summary>Presses each key in turn (the keys player's hands); returns the focused control's text first and after each key.</summary>
    private List<string?> Walk(string[] start, (string Key, string Focused)[] moves)
    {
        var script = new List<string>(start) { """{"player": "keys"}""", """{"ui": true}""" };
        foreach (var (key, _) in moves)
        {
            // A moment between presses, so each is a press of its own and not a held key's repeat.
            script.AddRange([$$"""{"key": "{{key}}"}""", """{"wait": 0.05}""", """{"ui": true}"""]);
        }

        var run = journeys.Run(script);
        Assert.True(run.ExitCode == 0, run.ToString());
        return [.. run.Events("ui").Select(Focused)];
    }

    private static string? Focused(JsonObject dump) =>
        dump["elements"]!.AsArray().Select(static e => e!.AsObject()).Where(static e => e["focused"] is not null).Select(static e => (string?)e["text"]).SingleOrDefault();
}
