using Beatbout.Engine;
using Beatbout.Engine.Raylib;

namespace Beatbout.App;

/// <summary>
/// Builds the running game from the launch options: the world, its scenes, and for a window the host
/// with its layers, input and sound. Each subsystem is wired here in one place.
/// </summary>
internal static class AppWiring
{
    private static bool loggingStarted;

    /// <summary>Log lines go to standard error and to the user's log file (when it can be opened).</summary>
    public static void StartLogging()
    {
        if (loggingStarted)
        {
            return;
        }

        loggingStarted = true;
        Log.AddSink(new StandardErrorSink());
        try
        {
            Log.AddSink(new FileLogSink(FileLogSink.DefaultPath()));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("No log file this run: " + exception.Message);
        }
    }

    /// <summary>A world with every scene registered and <paramref name="sceneName"/> loaded.</summary>
    public static World BuildWorld(LaunchOptions options, string sceneName)
    {
        var world = new World(options.Seed);
        world.MakeCurrent();
        SceneCatalog.RegisterAll(world);
        if (!world.Scenes.Load(sceneName))
        {
            throw new InvalidOperationException("There is no scene named '" + sceneName + "'.");
        }

        return world;
    }

    /// <summary>The window host for a world, with everything it draws, hears and reads attached.</summary>
    public static WindowHost BuildWindow(World world, WindowSettings? settings = null)
    {
        var host = new WindowHost(world, settings);
        // Input source, audio device and layers (UI canvas, effects) are attached here as they arrive.
        return host;
    }
}
