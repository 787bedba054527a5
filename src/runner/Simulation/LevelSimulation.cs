using System.Diagnostics;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Results;

namespace Beatbout.Runner;

/// <summary>
/// Plays one level headless from scene start until the game shows its result: the win's result ("complete"), the
/// lives run out ("lost"), or the level could not start and went back to the menu. A level that shows neither
/// within the song's length plus a minute of simulated time would hang the player: "timeout".
/// </summary>
public static class LevelSimulation
{
    /// <summary>The result of a run whose level could not start.</summary>
    public const string SetUpFailed = "setup-failed";

    private const float Overtime = 60f;

    /// <summary>Runs the level; a bad song id or an unreadable content file is reported as an <see cref="ArgumentException"/>.</summary>
    public static SimulationSummary Run(SimulationOptions options)
    {
        using var prefs = options.PrefsPath is null ? Preferences.InMemory() : new Preferences(options.PrefsPath);

        // Nothing is drawn: figures' poses and particles' flight are left out, all that decides the run is kept.
        var world = new World(options.Seed) { Unwatched = options.Unwatched };
        world.MakeCurrent();
        Prefs.Use(world, prefs);
        var host = new HeadlessHost(world, 1f / Math.Clamp(options.FramesPerSecond, 1f, 1000f));
        var assets = new Assets(options.DataFolder);
        IInputSource input = options.PlayerFactory?.Invoke(world) ?? options.Player switch
        {
            "autoplay" => new AutoPlayer(world),
            "idle" => new IdleInput(),
            _ => throw new ArgumentException("--player must be idle or autoplay, not '" + options.Player + "'."),
        };
        // Nothing is heard on the silent device, so every song, ad-hoc ones too, gets a silent clip of its length
        // (from the file): nothing is rendered.
        GameSetup.Install(world, assets, input, new SilentAudioDevice(), renderMusic: false);

        PrepareSong(world, options);
        if (options.Tab is { } tab)
        {
            world.Services.Set(new LevelTab(tab));
        }

        world.Scenes.Load(LevelScene.Name);
        return Play(host, options.KeepLives);
    }

    private static SimulationSummary Play(HeadlessHost host, bool keepLives)
    {
        var world = host.World;
        var watch = Stopwatch.StartNew();
        var setup = world.FindFirst<LevelSetup>();
        var driver = world.FindFirst<SpawnManager>();
        var report = new LevelReport(driver);
        var win = world.FindFirst<WinWindow>();
        var song = world.FindFirst<SongManager>()?.GetCurrentSong();
        var limit = SongLength(song) + Overtime;
        var result = "timeout";
        while (world.Time.RealTimeSinceStartup < limit)
        {
            host.StepFrames(1);
            if (setup?.Failure is not null || driver is null)
            {
                result = SetUpFailed;
                break;
            }

            if (keepLives && Score.lives is > 0 and < 3)
            {
                Score.lives = 3;
            }

            if (Score.lives <= 0 && driver.player is not null && world.Time.FrameCount > 1)
            {
                result = "lost";
                break;
            }

            if (win is { ResultShown: true })
            {
                result = "complete";
                break;
            }
        }

        var error = result == SetUpFailed ? setup?.Failure ?? "the level has no driver" : null;
        return report.Summarise(result, host.Frames, world.Time.RealTimeSinceStartup, watch.Elapsed.TotalSeconds) with { error = error };
    }

    /// <summary>Points the level at its song: a catalogue id saved under "Song", or an ad-hoc song read from its file.</summary>
    private static void PrepareSong(World world, SimulationOptions options)
    {
        if (options.ContentFile is { } file)
        {
            world.Services.Set(new SongSource([AdHocSong.From(file, world.Services.Find<SongAudio>())]));
            Prefs.SetInt(PrefsKeys.Song, 0);
            return;
        }

        var id = options.SongId ?? 0;
        SongLibrary.CheckId(world, id);
        Prefs.SetInt(PrefsKeys.Song, id);
    }

    private static float SongLength(Song? song)
    {
        song?.MusicReady();
        if (song?.songAudio is { } clip && clip.Length > 0f)
        {
            return clip.Length;
        }

        return 600f;
    }
}
