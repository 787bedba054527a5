using System.Text.Json.Nodes;

namespace Beatbout.E2E.Tests;

/// <summary>The key journeys in the real window under a virtual screen, through the built game's <c>run --window</c>.</summary>
public sealed class JourneyWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatbout-e2e-journey-" + Guid.NewGuid().ToString("N"));

    public JourneyWindowTests() => Directory.CreateDirectory(folder);

    [WindowFact]
    public void TheVideoContinueHoldsTheLevelUnderItAndTheLevelRunsOnWithOneLife()
    {
        var shot = Path.Combine(folder, "video.png");
        var run = Run(
            """{"until": "scene", "is": "Menu"}""",
            """{"press": "PLAY"}""",
            """{"until": "text", "is": "How to play", "timeout": 20}""",
            """{"press": "Got it"}""",
            """{"until": "text", "is": "Continue", "timeout": 40}""",
            """{"press": "Continue"}""",
            """{"wait": 3}""",
            """{"screenshot": "__SHOT__"}""".Replace("__SHOT__", shot, StringComparison.Ordinal),
            """{"ui": true}""",
            """{"until": "level-end", "timeout": 40}""");

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var (_, reward) = (Single(run.Lines, "ad"), Single(run.Lines, "reward"));
        var level = Single(run.Lines, "level");
        Assert.Equal(("lost", 4), ((string)level["result"]!, (int)level["livesLost"]!));
        Assert.True((double)level["t"]! > (double)reward["t"]!);
        // Three seconds into the video, the offer under it still shows its full countdown.
        var labels = Single(run.Lines, "ui")["elements"]!.AsArray().Select(static e => (string)e!["text"]!).ToList();
        Assert.Contains("Continue?", labels);
        Assert.Contains("6", labels);
        var title = new Screenshot(shot).Find(static (r, g, b) => r > 230 && g is > 180 and < 225 && b < 90);
        Assert.True(title.Count > 300, "the video's gold title should cover the level; gold pixels: " + title.Count);
    }

    [WindowFact]
    public void APressUnderAPlayingVideoStartsNoLevel()
    {
        var run = Run(
            """{"until": "scene", "is": "Menu"}""",
            """{"wait": 1.5}""",
            """{"press": "PlayOnce"}""",
            """{"wait": 1}""",
            """{"press": "PLAY"}""",
            """{"until": "scene", "is": "Main", "timeout": 20}""");

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var scenes = run.Lines.Where(static l => (string?)l["event"] == "scene").Select(static l => (string)l["name"]!).ToList();
        Assert.Equal(["Start", "Menu", "Main"], scenes);
        Assert.True((double)run.Lines.Last(static l => (string?)l["event"] == "scene")["t"]! >= (double)Single(run.Lines, "reward")["t"]!);
    }

    [WindowFact]
    public void EscPausesTheLevelInTheWindowAndQuittingShowsTheResultsInTheMenu()
    {
        string[] shots = [Path.Combine(folder, "help.png"), Path.Combine(folder, "pause.png"), Path.Combine(folder, "count.png"), Path.Combine(folder, "results.png")];
        var run = Run(
            """{"until": "scene", "is": "Menu"}""",
            """{"player": "autoplay"}""",
            """{"press": "PLAY"}""",
            """{"until": "text", "is": "How to play", "timeout": 20}""",
            Shot(shots[0]),
            """{"press": "Got it"}""",
            """{"wait": 5}""",
            """{"key": "Escape"}""",
            """{"wait": 2}""",
            Shot(shots[1]),
            """{"press": "Resume"}""",
            """{"wait": 0.3}""",
            Shot(shots[2]),
            """{"wait": 3}""",
            """{"key": "Escape"}""",
            """{"press": "Quit to menu"}""",
            """{"until": "text", "is": "Retry", "timeout": 20}""",
            Shot(shots[3]));

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var pause = run.Lines.Where(static l => (string?)l["event"] == "pause").Select(static l => (string)l["state"]!).ToList();
        Assert.Equal(["open", "count-in", "resumed", "first-beat", "open"], pause);
        // The cards' gold titles ("How to play", "Paused", the count's digit, "Level left") are on screen in each shot.
        foreach (var shot in shots)
        {
            var gold = new Screenshot(shot).Find(static (r, g, b) => r > 230 && g is > 180 and < 225 && b < 90);
            Assert.True(gold.Count > 300, Path.GetFileName(shot) + ": gold pixels " + gold.Count);
        }
    }

    private static string Shot(string path) => """{"screenshot": "__SHOT__"}""".Replace("__SHOT__", path, StringComparison.Ordinal);


    [WindowFact]
    public void InTheWindowPressesFortyMillisecondsLateOnEachClickCalibrateToPlusForty()
    {
        var shot = Path.Combine(folder, "calibration.png");
        var run = Run(
            """{"until": "scene", "is": "Menu"}""",
            """{"press": "SETTINGS"}""",
            """{"press": "Calibrate…"}""",
            """{"wait": 0.5}""",
            """{"tap": "Space", "late": 0.04, "count": 18}""",
            """{"screenshot": "__SHOT__"}""".Replace("__SHOT__", shot, StringComparison.Ordinal),
            """{"ui": true}""",
            """{"press": "Apply"}""",
            """{"settings": true}""");

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var labels = Single(run.Lines, "ui")["elements"]!.AsArray().Select(static e => (string)e!["text"]!).ToList();
        Assert.Contains("Presses: 18", labels);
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

    private static JsonObject Single(IEnumerable<JsonObject> lines, string kind) => Assert.Single(lines, line => (string?)line["event"] == kind);

    private (AppResult Result, List<JsonObject> Lines) Run(params string[] script)
    {
        var path = Path.Combine(folder, "journey.jsonl");
        File.WriteAllLines(path, script);
        var result = AppProcess.Run("run", "--window", "--script", path, "--prefs", Path.Combine(folder, "prefs.db"));
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(static line => line.StartsWith('{'))
            .Select(static line => JsonNode.Parse(line)!.AsObject())
            .ToList();
        return (result, lines);
    }
}
