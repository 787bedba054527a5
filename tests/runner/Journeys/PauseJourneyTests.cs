using System.Globalization;
using System.Text.Json.Nodes;
using static Beatbout.Runner.Tests.JourneySteps;

namespace Beatbout.Runner.Tests;

/// <summary>
/// The desktop player's paths around a level, headless through the whole game: Esc's pause menu with its count-in,
/// restart and quit, the results the menu shows after a level, and the first-run help.
/// </summary>
public sealed class PauseJourneyTests : IDisposable
{
    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void EscPausesResumeCountsInWithNoBeatAndTheNextBeatComesOnTimeRestartAndQuitBankTheCoins()
    {
        var run = journeys.Run([
            .. AutoplayTheFirstSong,
            """{"wait": 9}""",
            Escape,
            """{"wait": 5}""",
            """{"ui": true}""",
            """{"press": "Resume"}""",
            """{"wait": 6}""",
            Escape,
            """{"press": "Restart"}""",
            """{"until": "scene", "is": "Main"}""",
            """{"wait": 65}""",
            Escape,
            """{"press": "Quit to menu"}""",
            UntilMenu,
            UntilResults,
            """{"ui": true}"""]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var pause = run.Events("pause").ToList();
        Assert.Equal(["open", "count-in", "resumed", "first-beat", "open", "open"], pause.Select(static p => (string)p["state"]!));
        var (open, count, resumed, first) = (pause[0], pause[1], pause[2], pause[3]);
        var beats = (int)open["beatsFired"]!;
        Assert.True(beats > 5, run.ToString());
        Assert.Equal([beats, beats, beats, beats + 1], pause.Take(4).Select(static p => (int)p["beatsFired"]!));
        const double frame = (1 / 60.0) + 0.001;
        Assert.InRange(T(count) - T(open), 4.9, 5.1);
        Assert.InRange(T(resumed) - T(count) - (double)count["resumeAfter"]!, -0.001, frame);
        Assert.InRange(T(first) - T(resumed) - (double)open["toBeat"]!, -frame, frame);
        Assert.InRange((double)count["tick"]!, 0.4, 1.0);

        var menu = run.LabelTexts()[0];
        Assert.Contains("Paused", menu);
        Assert.Contains("Resume", menu);
        Assert.Contains("Restart", menu);
        Assert.Contains("Quit to menu", menu);

        Assert.Equal(["Start", "Menu", "Main", "Main", "Menu"], run.Scenes);
        var levels = run.Events("level").ToList();
        Assert.Equal(["left", "left"], levels.Select(static l => (string)l["result"]!));
        // The restarted level beat its first boss and picked its cash up before the quit, in the second stage.
        var (restarted, quitted) = ((int)levels[0]["collectedMoney"]!, (int)levels[1]["collectedMoney"]!);
        Assert.Equal(2, (int)levels[1]["stage"]!);
        Assert.True(quitted > 0, run.ToString());
        // Both levels' coins are in the wallet, and the quit paid and starred as a loss in the second stage does.
        Assert.Equal(restarted + quitted + 10, run.Pref("Money"));
        Assert.Equal(1, run.Pref("Highscore0", -1));
        var results = run.LabelTexts()[1];
        Assert.Contains("Level left", results);
        Assert.Equal("+" + Text(quitted + 10), After(results, "Coins"));
    }

    [Fact]
    public void TheResultsAfterAWinShowTheFiguresOfTheLevelsSummary()
    {
        var run = journeys.Run([
            .. AutoplayTheFirstSong,
            UntilLevelEnd,
            """{"until": "text", "is": "New weapon!"}""",
            """{"press": "Collect"}""",
            UntilMenu,
            UntilResults,
            """{"ui": true}""",
            """{"press": "Menu"}""",
            """{"ui": true}"""]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var level = run.Single("level");
        Assert.Equal("complete", (string)level["result"]!);
        var results = run.LabelTexts()[0];
        Assert.Contains("Level complete!", results);
        Assert.Equal(Text((int)level["score"]!), After(results, "SCORE"));
        Assert.Equal(Text((int)level["hitsConfirmed"]!), After(results, "Hits"));
        Assert.Equal(Text((int)level["livesLost"]!), After(results, "Lives lost"));
        Assert.Equal(Text((int)level["maxCombo"]!), After(results, "Best combo"));
        var accuracy = (int)Math.Floor(((double)level["accuracy"]! * 100) + 1e-3);
        Assert.Equal(Text(accuracy) + "%", After(results, "Accuracy"));
        Assert.Equal("+" + Text((int)level["collectedMoney"]! + 35), After(results, "Coins"));
        Assert.Equal("\u2605\u2605\u2605  " + Text((int)level["score"]!), After(results, "Song best"));
        Assert.Equal((int)level["score"]!, run.Pref("bb_best_score0"));

        // Closed, the results leave the song list to choose the next song from.
        Assert.Contains("CHOOSE A SONG", run.LabelTexts()[1]);
        Assert.DoesNotContain("Level complete!", run.LabelTexts()[1]);
    }

    [Fact]
    public void TheHowToPlayScreenComesBeforeTheFirstLevelOnlyAndTheLevelWaitsForIt()
    {
        var first = journeys.Run(
            UntilMenu,
            PlayFirstSong,
            UntilHelp,
            """{"wait": 5}""",
            """{"ui": true}""",
            ReadTheHelp,
            """{"wait": 4}""",
            Escape,
            """{"press": "Quit to menu"}""",
            UntilMenu,
            UntilResults,
            """{"press": "Menu"}""",
            PlayFirstSong,
            """{"wait": 3}""",
            """{"ui": true}""");
        Assert.True(first.ExitCode == 0, first.ToString());
        var (help, secondLevel) = (first.LabelTexts()[0], first.LabelTexts()[1]);
        Assert.Contains("CONTROLS", help);
        Assert.Contains("Esc, or Start on a gamepad", help);
        // Five seconds under the help held the level: its beats are those of the four seconds after (nine seconds
        // of a running level fire twelve).
        Assert.InRange((int)first.Events("level").First()["beatsFired"]!, 3, 7);
        Assert.Equal(1, first.Pref("bb_how_to_play_seen"));
        Assert.DoesNotContain("How to play", secondLevel);

        var again = journeys.Run(UntilMenu, PlayFirstSong, """{"wait": 3}""", """{"ui": true}""");
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.DoesNotContain("How to play", again.LabelTexts()[0]);
        Assert.Equal(["Start", "Menu", "Main"], again.Scenes);
    }

    private static double T(JsonObject line) => (double)line["t"]!;

    /// <summary>The label drawn right after <paramref name="caption"/> (a figure's value follows its caption).</summary>
    private static string After(List<string> labels, string caption) => labels[labels.IndexOf(caption) + 1];

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
