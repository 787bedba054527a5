/*
 * Checks the script runner itself rather than the game's rules: how a script fails, and what its
 * plain actions report. A failing script must stop with the bad-script exit code and a last output
 * line that names the script line and the reason. The remaining tests cover a refused press, the
 * values and notes a debug run reports, and whether a seed fixes the whole output.
 */
namespace Beatbout.Runner.Tests;

/// <summary>The script's contract: what a bad line, a press that cannot be made or a condition that never comes does, and the plain actions.</summary>
public sealed class ScriptTests : IDisposable
{
    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Theory]
    [InlineData(1, "Not a JSON object", "not json")]
    [InlineData(1, "Each line must be a JSON object", "[1, 2]")]
    [InlineData(1, "Unknown action: 'jump'", """{"jump": 1}""")]
    [InlineData(1, "One action a line", """{"wait": 1, "ui": true}""")]
    [InlineData(1, "wait: unknown key 'is'", """{"wait": 1, "is": "Menu"}""")]
    [InlineData(1, "wait: \"wait\" must be a number of seconds", """{"wait": -1}""")]
    [InlineData(1, "until: \"until\" must be one of scene, text, level-end", """{"until": "boss"}""")]
    [InlineData(1, "until: \"is\" is missing", """{"until": "text"}""")]
    [InlineData(1, "until: \"is\" must be one of rewardedvideo, interstitial, none, not 'banner'", """{"until": "ad", "is": "banner"}""")]
    [InlineData(1, "key: unknown key 'Hyper'", """{"key": "Hyper"}""")]
    [InlineData(1, "player: \"player\" must be one of", """{"player": "robot"}""")]
    [InlineData(1, "only a debug run may set saved values", """{"set": {"Money": 500}}""")]
    [InlineData(3, "Unknown action", """{"wait": 0}""", "", """{"wat": 1}""")]
    [InlineData(2, "No button 'Nothing Here' is on screen", """{"until": "scene", "is": "Menu"}""", """{"press": "Nothing Here"}""")]
    [InlineData(1, "Timed out after 2 s waiting for the scene 'Nowhere'", """{"until": "scene", "is": "Nowhere", "timeout": 2}""")]
    [InlineData(1, "until: \"is\" must name at least one saved value", """{"until": "saved", "is": {}}""")]
    [InlineData(1, "until: \"is\" must be an object of keys and whole numbers", """{"until": "saved", "is": "Money"}""")]
    [InlineData(2, "Timed out after 0.2 s waiting for the saved values bb_never = 1", """{"until": "scene", "is": "Menu"}""", """{"until": "saved", "is": {"bb_never": 1}, "timeout": 0.2}""")]
    public void ABadScriptEndsWithOneErrorLineAndExitTwo(int line, string message, params string[] script)
    {
        var run = journeys.Run(script);

        Assert.True(run.ExitCode == JourneyExit.BadScript, run.ToString());
        var error = run.Lines[^1];
        Assert.Equal(line, (int)error["line"]!);
        Assert.Contains(message, (string)error["error"]!, StringComparison.Ordinal);
        // A script that failed must not also report a normal end, so a reader can tell the two
        // apart by the last line.
        Assert.Empty(run.Events("end"));
    }

    [Fact]
    public void APressOnAButtonCoveredByAnotherWindowIsRefused()
    {
        // Before the first video has loaded, "play once" brings up the no-video notice across the middle of the
        // menu, over the fourth song's card and its price.
        var run = journeys.Run(
            """{"until": "scene", "is": "Menu"}""",
            """{"press": "PlayOnce"}""",
            """{"until": "text", "is": "OK"}""",
            """{"press": "150"}""");

        Assert.True(run.ExitCode == JourneyExit.BadScript, run.ToString());
        Assert.Equal(4, (int)run.Lines[^1]["line"]!);
        Assert.Contains("covered by 'Panel'", (string)run.Lines[^1]["error"]!, StringComparison.Ordinal);
        Assert.False((bool)run.Single("ad")["shown"]!);
    }

    [Fact]
    public void TheEndLineHoldsEverySavedValueAndAHeadlessScreenshotIsNoted()
    {
        // Debug is needed for the set line, which is refused in an ordinary run. The short wait
        // gives the menu time to show the new amount before the dump is taken.
        var run = journeys.Run(
            [
                """{"until": "scene", "is": "Menu"}""",
                """{"set": {"Money": 1234, "bb_probe": 7}}""",
                """{"wait": 0.1}""",
                """{"ui": true}""",
                """{"screenshot": "menu.png"}""",
            ],
            debug: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A screenshot with no window to draw from is not an error: the run notes it and still
        // exits with 0.
        Assert.Contains("screenshot skipped", (string)run.Single("note")["text"]!, StringComparison.Ordinal);
        Assert.Contains("1234", run.LabelTexts()[0]);
        // The script sets only the first two values; the other two come from the game, so the end
        // line is not just an echo of the set action.
        Assert.Equal((1234, 7, 1, 1), (run.Pref("Money"), run.Pref("bb_probe"), run.Pref("FirstTime"), run.Pref("SongUnlock2")));
        var ui = run.Single("ui")["elements"]!.AsArray().Select(static e => e!.AsObject()).ToList();
        var play = ui.Last(static e => (string)e["kind"]! == "button" && (string)e["text"]! == "PLAY");
        Assert.True((bool)play["interactable"]!);
        Assert.Equal(4, play["rect"]!.AsArray().Count);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameJourney()
    {
        string[] script = ["""{"until": "scene", "is": "Menu"}""", """{"player": "autoplay"}""", """{"press": "PLAY"}""", """{"wait": 40}"""];

        var first = journeys.Run(script, debug: false, seed: 3);
        // A second fixture starts from its own saved values. Reusing the first would carry over
        // its progress, and the outputs could differ for that reason alone.
        using var other = new JourneyFixture();
        var second = other.Run(script, debug: false, seed: 3);

        // Both runs must succeed first, or two identical error outputs would pass as the same
        // journey.
        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first + "\n" + second);
        // The whole text is compared, event times included, so one beat or hit landing at another
        // moment is enough to fail.
        Assert.Equal(first.Output, second.Output);
    }
}
