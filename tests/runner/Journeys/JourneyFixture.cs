using System.Text.Json.Nodes;
using Beatbout.Engine;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Runner.Tests;

/// <summary>
/// Plays journey scripts through the whole game in this process, headless, each run on the saved progress of this
/// fixture's own folder (so a second run continues where the first left off), and reads back its event lines.
/// </summary>
internal sealed class JourneyFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatbout-journeys-" + Guid.NewGuid().ToString("N"));

    public JourneyFixture() => Directory.CreateDirectory(folder);

    public string PrefsPath => Path.Combine(folder, "prefs.db");

    public string Folder => folder;

    /// <summary>The player's own songs folder of these journeys (made when a file is first added).</summary>
    public string SongsFolder => Path.Combine(folder, "songs");

    /// <summary>
    /// Runs <paramref name="lines"/> (one action each) and returns what it printed; <paramref name="ads"/> pins the local
    /// ad network's fill rate and load delay as <c>--ad-fill</c> and <c>--ad-load</c> do.
    /// </summary>
    public JourneyResult Run(IEnumerable<string> lines, bool debug = false, int seed = 0, (float? FillRate, float? LoadSeconds) ads = default)
    {
        var script = Path.Combine(folder, "script-" + Guid.NewGuid().ToString("N") + ".jsonl");
        File.WriteAllLines(script, lines);
        using var output = new StringWriter();
        var exit = JourneyRunner.Run(new JourneyRun
        {
            ScriptPath = script,
            Launch = new LaunchOptions(seed, PrefsPath, Assets.DefaultDataFolder(), null, debug) { SongsFolder = SongsFolder },
            Output = output,
            AdFillRate = ads.FillRate,
            AdLoadSeconds = ads.LoadSeconds,
        });
        var text = output.ToString();
        var parsed = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(static line => JsonNode.Parse(line)!.AsObject()).ToList();
        return new JourneyResult(exit, parsed, text);
    }

    /// <summary>
    /// The game started straight into song <paramref name="songId"/>'s level on this fixture's progress, with the
    /// autoplayer's hands, as <c>play --song N --autoplay</c> starts it (without the service kit when told).
    /// </summary>
    public RunningGame StartAutoplayed(int songId, bool serviceKit = true)
    {
        AutoPlayer? autoplayer = null;
        var game = GameBoot.Start(
            new LaunchOptions(0, PrefsPath, Assets.DefaultDataFolder(), null) { SongsFolder = SongsFolder },
            new BootPlan
            {
                Input = new LateInput(() => autoplayer),
                Audio = new SilentAudioDevice(),
                FirstScene = LevelScene.Name,
                ServiceKit = serviceKit,
                BeforeFirstScene = _ => Prefs.SetInt(PrefsKeys.Song, songId),
            });
        autoplayer = new AutoPlayer(game.World);
        return game;
    }

    public JourneyResult Run(params string[] lines) => Run((IEnumerable<string>)lines);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
