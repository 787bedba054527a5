using Beatbout.Engine;
using Beatbout.Engine.Raylib;
using Beatbout.Game.Scenes;
using Beatbout.Runner;

namespace Beatbout.App;

/// <summary>What each command does once its arguments have been checked. Each returns the exit code.</summary>
internal static class AppCommands
{
    /// <summary>How long a second launch waits for the running game to answer (it may itself be starting).</summary>
    private static readonly TimeSpan HandOverPatience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The player's game: one window per save store. When a game already runs on the store, <paramref name="files"/>
    /// go to it (and it comes to the front) and this launch ends with one line; else this one opens, with them.
    /// </summary>
    public static int PlayOnce(LaunchOptions options, string sceneName, bool stats, IReadOnlyList<string> files)
    {
        var store = options.PreferencesPath ?? Preferences.DefaultPath();
        using var instance = SingleInstance.TryClaim(store, OpenedFiles.Problem);
        if (instance is null)
        {
            return HandOver(store, files);
        }

        Log.Info("This game holds " + store + "; a second launch on it hands its files here.");

        return Play(options, sceneName, null, stats, files, instance);
    }

    /// <summary>Opens the game window; runs until it is closed, or for <paramref name="frames"/> frames.</summary>
    public static int Play(LaunchOptions options, string sceneName, int? frames, bool stats = false, IReadOnlyList<string>? files = null, SingleInstance? instance = null)
    {
        using var host = AppWiring.OpenWindow(options, sceneName, autoplay: false);
        StartStats(host, stats);
        if (host.Devices is { } devices)
        {
            OpenedFiles.Hand(host.World, devices, files ?? []);
        }

        for (var frame = 0; frames is null || frame < frames; frame++)
        {
            if (!host.RunFrame())
            {
                break;
            }

            if (instance is not null && instance.TryTake(out var handed))
            {
                host.BringToFront();
                if (host.Devices is { } input)
                {
                    OpenedFiles.Hand(host.World, input, handed);
                }
            }
        }

        PrintStats(host);
        return ExitCodes.Success;
    }

    private static int HandOver(string store, IReadOnlyList<string> files)
    {
        var result = SingleInstance.HandOver(store, files, HandOverPatience);
        if (!result.Answered)
        {
            Console.Error.WriteLine("beatbout: another Beatbout holds " + store + " but did not answer (" + result.Problem + ").");
            return ExitCodes.Failed;
        }

        if (result.Refused.Count > 0)
        {
            Console.Error.WriteLine("beatbout: the running game refused " + string.Join("; ", result.Refused) + ".");
            return ExitCodes.BadArguments;
        }

        var names = result.Taken.Count == 0 ? string.Empty : " and handed it " + string.Join(", ", result.Taken.Select(Path.GetFileName));
        Console.Out.WriteLine("beatbout: Beatbout is already running; brought it to the front" + names + ".");
        return ExitCodes.Success;
    }

    /// <summary>Runs <paramref name="frames"/> frames with no window, as fast as the machine allows.</summary>
    public static int RunHeadless(LaunchOptions options, string sceneName, int frames)
    {
        var world = AppWiring.BuildHeadlessWorld(options, sceneName);
        new HeadlessHost(world).StepFrames(frames);
        return ExitCodes.Success;
    }

    /// <summary>Runs the window <paramref name="frames"/> frames and saves the last one to <paramref name="outPath"/>.</summary>
    public static int Screenshot(LaunchOptions options, string sceneName, int frames, string outPath, (int Width, int Height)? size = null)
    {
        using var host = AppWiring.OpenWindow(options, sceneName, autoplay: false);
        if (size is { } wanted)
        {
            Screen.Of(host.World).RequestWindowSize(wanted.Width, wanted.Height);
        }

        var saved = false;
        if (!host.RunFrames(frames - 1))
        {
            Console.Error.WriteLine("beatbout: the window closed before the screenshot was taken.");
            return ExitCodes.Failed;
        }

        host.RequestScreenshot(outPath, ok => saved = ok);
        host.RunFrame();
        if (!saved)
        {
            Console.Error.WriteLine("beatbout: could not save the screenshot to " + outPath + ".");
            return ExitCodes.Failed;
        }

        Console.Out.WriteLine(Path.GetFullPath(outPath));
        return ExitCodes.Success;
    }

    /// <summary>Opens the window straight into the level of the chosen song.</summary>
    public static int PlaySong(LaunchOptions options, LevelChoice choice, bool autoplay, int? frames, ScreenshotPlan shots, bool stats = false)
    {
        using var host = AppWiring.OpenWindow(options, LevelScene.Name, autoplay, choice.Apply);
        StartStats(host, stats);
        var last = frames ?? int.MaxValue;
        var pending = shots.Shots.OrderBy(static s => s.Frame).ToList();
        for (var frame = 1; frame <= last; frame++)
        {
            if (pending.Count > 0 && pending[0].Frame == frame)
            {
                var path = pending[0].Path;
                host.RequestScreenshot(path, ok => Console.Out.WriteLine((ok ? "saved " : "could not save ") + path));
                pending.RemoveAt(0);
            }

            if (!host.RunFrame())
            {
                break;
            }
        }

        PrintStats(host);
        return ExitCodes.Success;
    }

    private static void StartStats(WindowHost host, bool stats)
    {
        if (stats)
        {
            host.Stats = new FrameStats();
        }
    }

    /// <summary>The <c>--stats</c> line, once the window's last frame has run (the world is still there to ask).</summary>
    private static void PrintStats(WindowHost host)
    {
        if (host.Stats is { } stats)
        {
            Console.Out.WriteLine(StatsReport.Line(stats, host.World));
        }
    }

    /// <summary>
    /// Plays a journey script (see <see cref="JourneyRunner"/>): headless, or in the window with <paramref name="window"/>.
    /// Events go to standard output; the exit code says how it ended. <paramref name="ads"/> pins the local ad
    /// network's fill rate and load delay (null keeps the game's).
    /// </summary>
    public static int RunJourney(LaunchOptions options, string scriptPath, bool window, (float? FillRate, float? LoadSeconds) ads)
    {
        if (window)
        {
            AppWiring.RequireDisplay();
        }

        return JourneyRunner.Run(new JourneyRun
        {
            ScriptPath = scriptPath,
            Launch = options,
            Output = Console.Out,
            AdFillRate = ads.FillRate,
            AdLoadSeconds = ads.LoadSeconds,
            Audio = window ? RaylibAudioDevice.TryOpen() : null,
            OpenWindow = window ? world => new WindowJourneyHost(AppWiring.Window(world, devices: null)) : null,
        });
    }

}
