namespace Beatbout.E2E.Tests;

/// <summary>The window is saved where the player left it and opens there next time.</summary>
public sealed class WindowPlacementWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("beatbout-placement-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void AResizedWindowIsSavedAndTheNextStartOpensAtThatSize()
    {
        var (result, lines) = WindowJourney.Run(folder, [
            """{"until": "scene", "is": "Menu"}""",
            """{"window": [600, 900]}""",
            // The size is saved once the window has stayed so for a second.
            """{"wait": 2.5}""",
        ]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var prefs = lines[^1]["prefs"]!.AsObject();
        Assert.Equal(600, (int)prefs["bb_window_width"]!);
        Assert.Equal(900, (int)prefs["bb_window_height"]!);
        Assert.True(prefs.ContainsKey("bb_window_x") && prefs.ContainsKey("bb_window_y"), lines[^1].ToJsonString());

        var path = Path.Combine(folder, "next.png");
        var next = AppProcess.Run("screenshot", "--scene", "Menu", "--frames", "5", "--out", path, "--prefs", Path.Combine(folder, "prefs.db"));
        Assert.True(next.ExitCode == 0, next.ToString());
        var shot = new Screenshot(path);
        Assert.Equal((600, 900), (shot.Width, shot.Height));
    }
}
