using Beatbout.Engine;
using Beatbout.Engine.Raylib;

namespace Beatbout.App;

/// <summary>What each command does once its arguments have been checked. Each returns the exit code.</summary>
internal static class AppCommands
{
    /// <summary>Opens the game window; runs until it is closed, or for <paramref name="frames"/> frames.</summary>
    public static int Play(LaunchOptions options, string sceneName, int? frames)
    {
        var world = AppWiring.BuildWorld(options, sceneName);
        using var host = AppWiring.BuildWindow(world);
        host.Open();
        if (frames is { } count)
        {
            host.RunFrames(count);
        }
        else
        {
            host.Run();
        }

        return ExitCodes.Success;
    }

    /// <summary>Runs <paramref name="frames"/> frames with no window, as fast as the machine allows.</summary>
    public static int RunHeadless(LaunchOptions options, string sceneName, int frames)
    {
        var world = AppWiring.BuildWorld(options, sceneName);
        new HeadlessHost(world).StepFrames(frames);
        return ExitCodes.Success;
    }

    /// <summary>Runs the window <paramref name="frames"/> frames and saves the last one to <paramref name="outPath"/>.</summary>
    public static int Screenshot(LaunchOptions options, string sceneName, int frames, string outPath)
    {
        var world = AppWiring.BuildWorld(options, sceneName);
        using var host = AppWiring.BuildWindow(world);
        host.Open();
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
}
