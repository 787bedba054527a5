/*
 * Plays scripted journeys in the real window and compares the event lines they print with
 * screenshots taken along the way. Each script is a list of JSON steps run in order, where an
 * "until" step waits for a state before the next step acts. WindowJourney.Run returns the process
 * result and the parsed lines, from which Single picks the one event of a kind. The journeys cover
 * rewarded videos, pausing and input calibration.
 */
using System.Text.Json.Nodes;

namespace Beatbout.E2E.Tests;

/// <summary>The key journeys in the real window under a virtual screen, through the built game's <c>run --window</c>.</summary>
public sealed class JourneyWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatbout-e2e-journey-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before a journey starts, since it is handed to WindowJourney.Run and
    /// receives the screenshots.
    /// </summary>
    public JourneyWindowTests() => Directory.CreateDirectory(folder);

    [WindowFact]
    public void TheVideoContinueHoldsTheLevelUnderItAndTheLevelRunsOnWithOneLife()
    {
        // The order matters: the picture and the "ui" listing are both taken while the video still
        // plays, and only then does the script wait for the level to end.
        var shot = Path.Combine(folder, "video.png");
        var run = WindowJourney.Run(
            folder,
            [
                """{"until": "scene", "is": "Menu"}""",
                // A player sure to lose, whatever chance places the enemies in real time.
                """{"player": "miss"}""",
                """{"press": "PLAY"}""",
                """{"until": "text", "is": "How to play", "timeout": 20}""",
                """{"press": "Got it"}""",
                """{"until": "text", "is": "Continue", "timeout": 40}""",
                """{"press": "Continue"}""",
                """{"until": "ad", "is": "rewardedvideo", "timeout": 5}""",
                // Three seconds into the video, of its eight.
                """{"wait": 3}""",
                Shot(shot),
                """{"ui": true}""",
                """{"until": "level-end", "timeout": 40}""",
            ],
            certainAds: true);

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        // The ad event itself is discarded, but Single still asserts that exactly one was printed,
        // so a second video would fail here.
        var (_, reward) = (Single(run.Lines, "ad"), Single(run.Lines, "reward"));
        var level = Single(run.Lines, "level");
        // Four lives lost in all: the one granted by the video is the last of them, so three went
        // before the offer.
        Assert.Equal(("lost", 4), ((string)level["result"]!, (int)level["livesLost"]!));
        // The level must end after the reward. An earlier end would mean that it ran on, or was
        // given up, beneath the video.
        Assert.True((double)level["t"]! > (double)reward["t"]!);
        // Three seconds into the video, the offer under it still shows its full countdown.
        var labels = Single(run.Lines, "ui")["elements"]!.AsArray().Select(static e => (string)e!["text"]!).ToList();
        Assert.Contains("Continue?", labels);
        Assert.Contains("6", labels);
        // This is the narrow gold of title text, so the count shows that the video was really
        // drawn and not merely reported.
        var title = new Screenshot(shot).Find(static (r, g, b) => r > 230 && g is > 180 and < 225 && b < 90);
        Assert.True(title.Count > 300, "the video's gold title should cover the level; gold pixels: " + title.Count);
    }

    [WindowFact]
    public void APressUnderAPlayingVideoStartsNoLevel()
    {
        // PlayOnce opens the video and PLAY is pressed while it covers the menu. The level that
        // follows must come from the video's reward and not from that second press.
        var run = WindowJourney.Run(
            folder,
            [
                """{"until": "scene", "is": "Menu"}""",
                """{"press": "PlayOnce"}""",
                """{"until": "ad", "is": "rewardedvideo", "timeout": 5}""",
                """{"press": "PLAY"}""",
                """{"until": "scene", "is": "Main", "timeout": 20}""",
            ],
            certainAds: true);

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var scenes = run.Lines.Where(static l => (string?)l["event"] == "scene").Select(static l => (string)l["name"]!).ToList();
        // The whole list is compared, so a level started by the covered press would show up as an
        // extra "Main".
        Assert.Equal(["Start", "Menu", "Main"], scenes);
        // The scene may change at the very moment of the reward, so equal times are allowed.
        Assert.True((double)run.Lines.Last(static l => (string?)l["event"] == "scene")["t"]! >= (double)Single(run.Lines, "reward")["t"]!);
    }

    [WindowFact]
    public void EscPausesTheLevelInTheWindowAndQuittingShowsTheResultsInTheMenu()
    {
        string[] shots = [Path.Combine(folder, "help.png"), Path.Combine(folder, "pause.png"), Path.Combine(folder, "count.png"), Path.Combine(folder, "results.png")];
        var run = WindowJourney.Run(
            folder,
            [
                """{"until": "scene", "is": "Menu"}""",
                """{"player": "autoplay"}""",
                """{"press": "PLAY"}""",
                """{"until": "text", "is": "How to play", "timeout": 20}""",
                Shot(shots[0]),
                """{"press": "Got it"}""",
                // The autoplayer's strikes have begun a combo: the song is playing.
                """{"until": "text", "is": "COMBO", "timeout": 30}""",
                """{"key": "Escape"}""",
                """{"until": "text", "is": "Paused", "timeout": 5}""",
                Shot(shots[1]),
                """{"press": "Resume"}""",
                // Into the count-in, which lasts two seconds.
                """{"wait": 0.3}""",
                Shot(shots[2]),
                // Past the count-in and the first beat after it.
                """{"wait": 3}""",
                """{"key": "Escape"}""",
                """{"press": "Quit to menu"}""",
                """{"until": "text", "is": "Retry", "timeout": 20}""",
                Shot(shots[3]),
            ]);

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var pause = run.Lines.Where(static l => (string?)l["event"] == "pause").Select(static l => (string)l["state"]!).ToList();
        // Resuming takes three events: the count-in starts, play resumes, and the first beat
        // follows. The second "open" comes from the later Escape, and quitting from that card adds
        // no further pause event.
        Assert.Equal(["open", "count-in", "resumed", "first-beat", "open"], pause);
        // The cards' gold titles ("How to play", "Paused", the count's digit, "Level left") are on screen in each shot.
        foreach (var shot in shots)
        {
            // Every shot must pass by itself, and the file name in the message tells which card
            // was missing.
            var gold = new Screenshot(shot).Find(static (r, g, b) => r > 230 && g is > 180 and < 225 && b < 90);
            Assert.True(gold.Count > 300, Path.GetFileName(shot) + ": gold pixels " + gold.Count);
        }
    }

    [WindowFact]
    public void InTheWindowPressesFortyMillisecondsLateOnEachClickCalibrateToPlusForty()
    {
        var shot = Path.Combine(folder, "calibration.png");
        // Each of the 18 taps lands 0.04 s after its click. The display asks for 16, and going
        // past that must keep counting, hence the label "Presses: 18". Settings are read after
        // Apply, so the range below checks the stored offset and not just a preview.
        var run = WindowJourney.Run(
            folder,
            [
                """{"until": "scene", "is": "Menu"}""",
                """{"press": "SETTINGS"}""",
                """{"press": "Calibrate…"}""",
                """{"until": "text", "is": "Presses: 0 of 16", "timeout": 5}""",
                """{"tap": "Space", "late": 0.04, "count": 18}""",
                Shot(shot),
                """{"ui": true}""",
                """{"press": "Apply"}""",
                """{"settings": true}""",
            ]);

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var labels = Single(run.Lines, "ui")["elements"]!.AsArray().Select(static e => (string)e!["text"]!).ToList();
        Assert.Contains("Presses: 18", labels);
        // The offset is in milliseconds, and 2 ms either side of 40 allow for the timing of a real
        // window.
        Assert.InRange((int)Single(run.Lines, "settings")["offsetMs"]!, 38, 42);
        Assert.True(File.Exists(shot), run.Result.ToString());
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Fails the test unless exactly one line has this event. The nullable cast lets lines without
    /// an "event" key pass by as non-matches.
    /// </summary>
    private static JsonObject Single(IEnumerable<JsonObject> lines, string kind) => Assert.Single(lines, line => (string?)line["event"] == kind);

    /// <summary>
    /// The path goes into the JSON text as it is, without escaping, so it must not contain quotes
    /// or backslashes.
    /// </summary>
    private static string Shot(string path) => """{"screenshot": "__SHOT__"}""".Replace("__SHOT__", path, StringComparison.Ordinal);
}
