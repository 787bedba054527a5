/*
 * Has the game save a picture of its placeholder scene, then judges the picture by colour: how
 * many pixels look like each object, and on which side their mean x lies. It needs a display and
 * is skipped without one.
 */
namespace Beatbout.E2E.Tests;

/// <summary>The real game in a real window: the screenshot command must show the placeholder arena.</summary>
public sealed class WindowScreenshotTests : IDisposable
{
    /// <summary>
    /// Only a name so far: the screenshot command has to create this folder and the shots folder in
    /// it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatbout-e2e-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void ScreenshotShowsTheLitPlaceholderArenaTheRightWayRound()
    {
        var path = Path.Combine(folder, "shots", "placeholder.png");

        var run = AppProcess.Run("screenshot", "--frames", "30", "--out", path, "--scene", "Placeholder");

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = new Screenshot(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 50, "a lit scene has many shades; got " + shot.DistinctColours());

        // Comparing channels with each other allows for shading: (120, 50, 40) counts as crate,
        // while a gold (200, 150, 50) does not, as 200 is below 2 × 150.
        var crate = shot.Find(static (r, g, b) => r > 90 && r > 2 * g && r > 2 * b);
        var ball = shot.Find(static (r, g, b) => r > 150 && g > 90 && b < 80 && r > g);
        var pillar = shot.Find(static (r, g, b) => g > 90 && b > 70 && r < 80);
        // The counts are checked before the sides because a colour with no pixels has a mean x of
        // NaN, which fails either comparison with a misleading message.
        Assert.True(crate.Count > 3000, "the red crate should fill a patch of the screen; red pixels: " + crate.Count);
        Assert.True(ball.Count > 2000, "the gold ball should be on screen; gold pixels: " + ball.Count);
        Assert.True(pillar.Count > 2000, "the teal pillar should be on screen; teal pixels: " + pillar.Count);
        // The ball stands at +x and the pillar at −x, seen by a camera looking along +z: right and left.
        Assert.True(ball.MeanX > shot.Width / 2.0, "the object at +x must be drawn on the right; mean x " + ball.MeanX);
        Assert.True(pillar.MeanX < shot.Width / 2.0, "the object at −x must be drawn on the left; mean x " + pillar.MeanX);
    }

    public void Dispose()
    {
        // Deleting a missing folder throws, which would add a second error when the run failed
        // before writing anything.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
