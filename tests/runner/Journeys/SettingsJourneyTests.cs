/*
 * Changes settings by script and reads them back from the settings event and the saved values. The
 * first test needs two runs on one fixture, in that order, because the second stands for a restart
 * that finds the first one's saved progress. The calibration test uses one run, with simulated
 * presses at a fixed distance from each click.
 */
using static Beatbout.Runner.Tests.JourneySteps;

namespace Beatbout.Runner.Tests;

/// <summary>The settings and the offset calibration, through the whole game headless, across a restart of the app.</summary>
public sealed class SettingsJourneyTests : IDisposable
{
    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void SettingsChangedInTheMenuAreSavedAndTheGameStartsWithThemAgain()
    {
        var first = journeys.Run(
            UntilMenu,
            """{"press": "SETTINGS"}""",
            """{"slider": "Master volume", "to": 50}""",
            """{"slider": "Music", "to": 20}""",
            """{"press": "Later"}""",
            """{"press": "Later"}""",
            """{"press": "Later"}""",
            """{"press": "Off"}""",
            """{"press": "\u2190"}""",
            """{"key": "K"}""",
            """{"press": "Done"}""",
            """{"settings": true}""");
        Assert.True(first.ExitCode == 0, first.ToString());

        var second = journeys.Run(UntilMenu, """{"settings": true}""");

        Assert.True(second.ExitCode == 0, second.ToString());
        var applied = second.Single("settings");
        // The restarted game plays with exactly what the first run left.
        Assert.Equal(WithoutTime(first.Single("settings")), WithoutTime(applied));
        // The applied volume is the square of the slider's fraction: 50 gives 0.5 × 0.5 = 0.25 and
        // 20 gives 0.2 × 0.2 = 0.04. Effects were not touched and stay at 1.
        Assert.Equal((0.25, 0.04, 1.0), ((double)applied["master"]!, (double)applied["music"]!, (double)applied["effects"]!));
        Assert.True((bool)applied["fullScreen"]!);
        // Three presses of Later, each worth 1 ms.
        Assert.Equal(3, (int)applied["offsetMs"]!);
        // The captured K takes the place of the first key for left, while the second, A, is kept.
        Assert.Equal(["K", "A"], applied["keys"]!["left"]!.AsArray().Select(static k => (string)k!));
        // Volumes are saved as slider figures, not as the squared values applied to the sound.
        Assert.Equal((50, 20, 3, 1), (second.Pref("bb_volume_master"), second.Pref("bb_volume_music"), second.Pref("bb_audio_offset_ms"), second.Pref("bb_full_screen")));
    }

    [Theory]
    [InlineData(0.040, 40)]
    [InlineData(-0.030, -30)]
    public void PressesAGivenTimeLateOnEachClickCalibrateToThatOffset(double late, int expectedMs)
    {
        // The invariant culture keeps a decimal point in the number, as JSON requires, on machines
        // whose locale writes a comma.
        var run = journeys.Run(
            UntilMenu,
            """{"press": "SETTINGS"}""",
            """{"press": "Calibrate…"}""",
            """{"wait": 0.5}""",
            """{"tap": "Space", "late": __LATE__, "count": 20}""".Replace("__LATE__", late.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
            """{"ui": true}""",
            """{"press": "Apply"}""",
            """{"settings": true}""");

        Assert.True(run.ExitCode == 0, run.ToString());
        var result = Assert.Single(run.LabelTexts()[0], static t => t.StartsWith("Your offset:", StringComparison.Ordinal));
        Assert.Contains("Presses: 20", run.LabelTexts()[0]);
        var offset = (int)run.Single("settings")["offsetMs"]!;
        // A lateness of 0.040 s should come out near +40 ms and presses 0.030 s early near -30 ms,
        // each within 2 ms.
        Assert.InRange(offset, expectedMs - 2, expectedMs + 2);
        // The label writes negatives with the typographic minus sign rather than a hyphen, so sign
        // and magnitude are put together separately.
        Assert.Contains((expectedMs > 0 ? "+" : "\u2212") + Math.Abs(offset) + " ms", result, StringComparison.Ordinal);
        Assert.Equal(offset, run.Pref("bb_audio_offset_ms"));
    }

    private static string WithoutTime(System.Text.Json.Nodes.JsonObject line)
    {
        // Removing the time from a copy leaves the journey's own parsed line unchanged; the two
        // runs report at different times, so it cannot be compared.
        var copy = line.DeepClone().AsObject();
        copy.Remove("t");
        return copy.ToJsonString();
    }
}
