using Beatbout.Engine;
using Beatbout.Engine.Raylib;
using Beatbout.Game.Scenes;
using Beatbout.Runner;

namespace Beatbout.App;

/// <summary>What each command does once its arguments have been checked. Each returns the exit code.</summary>
internal static class AppCommands
{
    /// <summary>Opens the game window; runs until it is closed, or for <paramref name="frames"/> frames.</summary>
    public static int Play(LaunchOptions options, string sceneName, int? frames, bool stats = false)
    {
        using var host = AppWiring.OpenWindow(options, sceneName, autoplay: false);
        StartStats(host, stats);
        if (frames is { } count)
        {
            host.RunFrames(count);
        }
        else
        {
            while (host.RunFrame())
            {
            }
        }

        PrintStats(host);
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
