/*
 * Opens the game in a real window and judges it by its screenshots, its --stats line and the
 * preferences it leaves behind. The drawing tests count pixels in colour ranges rather than
 * compare whole images, so small shifts in layout or shading do not fail them. The profile test
 * reads the stored values back through the game's own Preferences class after each process has
 * ended.
 */
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.E2E.Tests;

/// <summary>The platform showcase and the game's level in a real window, read back from their screenshots.</summary>
public sealed class GameWindowTests : IDisposable
{
    /// <summary>
    /// Only a path at first: nothing here creates the folder, and the statistics test writes
    /// nothing into it, so Dispose checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatbout-e2e-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void ShowcaseDrawsTheSceneAndTheUiPanelOverIt()
    {
        var path = Path.Combine(folder, "showcase.png");

        var run = AppProcess.Run("screenshot", "--frames", "60", "--out", path, "--scene", "Showcase");

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = new Screenshot(path);
        Assert.True(shot.DistinctColours() > 200, "particles, trail, lit shapes and text make many shades; got " + shot.DistinctColours());
        // The colour ranges do not overlap: the button needs green below 140 and the ring above
        // 180, while the title needs red above 220 and the other two little red. No pixel can
        // count for two of them.
        var button = shot.Find(static (r, g, b) => b > 200 && g is > 60 and < 140 && r < 90);
        var ring = shot.Find(static (r, g, b) => g > 180 && b > 200 && r < 120);
        var title = shot.Find(static (r, g, b) => r > 220 && g > 170 && b < 100);
        Assert.True(button.Count > 5000, "the blue button should be drawn; blue pixels: " + button.Count);
        Assert.True(ring.Count > 500, "the cyan filled ring should be drawn; cyan pixels: " + ring.Count);
        Assert.True(title.Count > 300, "the gold title text should be drawn; gold pixels: " + title.Count);
    }

    [WindowFact]
    public void StatsReportTheFramesOfABusyLevelInOneJsonLineOnExit()
    {
        var run = AppProcess.Run("--scene", "Crowd", "--frames", "120", "--stats");

        Assert.True(run.ExitCode == 0, run.ToString());
        var line = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        using var stats = System.Text.Json.JsonDocument.Parse(line);
        var root = stats.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.True(root.GetProperty("frameMsMedian").GetDouble() > 0, line);
        // A 95th percentile below the median is impossible, so this catches figures that were
        // swapped or worked out from unsorted times.
        Assert.True(root.GetProperty("frameMsP95").GetDouble() >= root.GetProperty("frameMsMedian").GetDouble(), line);
        // Fifty groups of figures, the arena and the crowd: batched, they take a handful of draws, not thousands.
        Assert.InRange(root.GetProperty("drawCallsPerFrame").GetDouble(), 1, 99);
        // The median ignores occasional allocating frames: up to just under half of the 120 may
        // allocate, but a steady allocation in each frame fails.
        Assert.Equal(0, root.GetProperty("bytesPerFrameMedian").GetDouble());
        Assert.True(root.GetProperty("rssMb").GetDouble() > 0, line);
        foreach (var key in new[] { "audioLatencyMs", "musicDriftMsMax" })
        {
            // The key must be present, but its value may be null as well as a number.
            Assert.True(root.TryGetProperty(key, out var value) && value.ValueKind is System.Text.Json.JsonValueKind.Number or System.Text.Json.JsonValueKind.Null, key + " in " + line);
        }

        // A count, whatever the device: 0 for the silent one.
        Assert.True(root.GetProperty("audioUnderruns").GetInt32() >= 0, line);
    }

    [WindowFact]
    public void LevelShowsTheArenaTheFighterAndTheProgressBar()
    {
        var path = Path.Combine(folder, "level.png");

        // The picture is taken at frame 390, before the run ends at 400, so the level is well
        // under way when it is read.
        var run = AppProcess.Run("play", "--song", "0", "--autoplay", "--frames", "400", "--screenshot-at", "390:" + path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = new Screenshot(path);
        var rim = shot.Find(static (r, g, b) => r > 200 && g > 150 && b < 90);
        // Mid-range green and little red separate the shirt's blue from cyan and white. The limit
        // is only 30 pixels, as the fighter covers a small part of the window.
        var fighterShirt = shot.Find(static (r, g, b) => b > 150 && r < 80 && g is > 80 and < 170);
        Assert.True(rim.Count > 2000, "the arena's gold rim and the progress bar should show; gold pixels: " + rim.Count);
        Assert.True(fighterShirt.Count > 30, "the fighter's blue shirt should show; blue pixels: " + fighterShirt.Count);
    }

    [WindowFact]
    public void PlayOnANewProfileWritesTheFirstLaunchsProgressAndKeepsWhatWasEarned()
    {
        // Three profiles in separate folders: two that do not exist before the game runs, and one
        // with earlier progress.
        var bySong = Path.Combine(folder, "by-song", "prefs.db");
        var byFile = Path.Combine(folder, "by-file", "prefs.db");
        var earned = Path.Combine(folder, "earned", "prefs.db");
        // A profile only ever played this way before: its stars and unlocks stay.
        Directory.CreateDirectory(Path.GetDirectoryName(earned)!);
        // The block closes the store before the game's process opens the same file.
        using (var store = new Preferences(earned))
        {
            store.SetInt(PrefsKeys.HighscoreOf(1), 2);
            store.SetInt(PrefsKeys.WeaponLockOf(3), 1);
        }

        var song0 = Path.Combine(Assets.DefaultDataFolder(), "assets", "song0.mid");
        foreach (var (prefs, what) in new[] { (bySong, new[] { "--song", "1" }), (byFile, ["--content", song0]), (earned, ["--song", "1"]) })
        {
            // Three frames are far too few to finish a level, so the values checked below come
            // from starting to play, not from winning.
            var run = AppProcess.Run(["play", .. what, "--frames", "3", "--prefs", prefs]);
            Assert.True(run.ExitCode == 0, run.ToString());
            using var store = new Preferences(prefs);
            Assert.Equal(1, store.GetInt(PrefsKeys.FirstTime));
            // Each of the three free songs must be unlocked, while song 3, checked next, must
            // still be locked.
            Assert.Equal([1, 1, 1], FirstRunProgress.FreeSongs.Select(id => store.GetInt(PrefsKeys.SongUnlockOf(id))));
            Assert.Equal(0, store.GetInt(PrefsKeys.SongUnlockOf(3)));
            // Weapon 0 is the player's from the start, so a first win unlocks weapon 1.
            Assert.Equal((1, 0), (store.GetInt(PrefsKeys.WeaponLockOf(0)), store.GetInt(PrefsKeys.WeaponLockOf(1))));
            // The earned profile keeps weapon 3 unlocked and its 2 for song 1; the new ones have 0
            // for both. First-launch setup must therefore add its values without resetting the
            // others.
            Assert.Equal(prefs == earned ? (1, 2) : (0, 0), (store.GetInt(PrefsKeys.WeaponLockOf(3)), store.GetInt(PrefsKeys.HighscoreOf(1))));
            // Playing by number stores that song, here 1, as the chosen one. Playing from a file
            // leaves the choice at 0.
            Assert.Equal(prefs == byFile ? 0 : 1, store.GetInt(PrefsKeys.Song));
        }
    }

    public void Dispose()
    {
        // Deleting a folder that does not exist would throw, and a test that wrote no files has
        // none.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
