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
    public static void StartLogging(LogKind onStandardError = LogKind.Info)
    {
        if (loggingStarted)
        {
            return;
        }

        loggingStarted = true;
        Log.AddSink(new StandardErrorSink { MinimumKind = onStandardError });
        try
        {
            Log.AddSink(new FileLogSink(FileLogSink.DefaultPath()));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("No log file this run: " + exception.Message);
        }
    }

    /// <summary>
    /// A world with the game installed (saved progress, data folder, platform, physics, sound, input and every
    /// scene), with <paramref name="sceneName"/> loaded.
    /// </summary>
    public static World BuildWorld(LaunchOptions options, string sceneName, IInputSource input, IAudioDevice audio, Action? beforeLoad = null, bool window = false)
    {
        Prefs.Use(new Preferences(options.PreferencesPath));
        GameStatics.Reset();
        var world = new World(options.Seed);
        world.MakeCurrent();
        world.Services.Set(new Platform(new PlatformOptions { Code = options.PlatformCode }));
        GameSetup.Install(world, new Assets(options.DataFolder ?? Assets.DefaultDataFolder()), input, audio, renderMusic: window);
        SceneCatalog.RegisterAll(world);
        beforeLoad?.Invoke();
        if (!world.Scenes.Load(sceneName))
        {
            throw new InvalidOperationException("There is no scene named '" + sceneName + "'.");
        }

        return world;
    }

    /// <summary>
    /// The service kit's container on an object of its own that outlives every scene. Only the window runs it:
    /// headless runs and tests must not queue analytics into the player's outbox.
    /// </summary>
    private static void StartServiceKit(World world)
    {
        world.Services.Set(Prefs.Store);
        var kit = world.Add(new SceneObject("ServiceKit"));
        kit.SurviveSceneChanges();
        kit.Add(new Vortane.Kestrel.Core.Bootstrap());
        world.Add(AdObjects.Build());
        world.Services.Set<IRewardedVideo>(new AdSampleVideo());
    }

    /// <summary>A world for a headless run: nobody at the controls, nothing to hear.</summary>
    public static World BuildHeadlessWorld(LaunchOptions options, string sceneName) =>
        BuildWorld(options, sceneName, new IdleInput(), new SilentAudioDevice());

    /// <summary>
    /// The game in an open window: the world reads raylib's keyboard, mouse, touches and gamepad (or the
    /// autoplayer), plays through raylib's audio device when one opens, and draws effects, UI and joystick.
    /// </summary>
    public static WindowHost OpenWindow(LaunchOptions options, string sceneName, bool autoplay, Action? beforeLoad = null)
    {
        var devices = new RaylibInputSource();
        // The device logs its own warning when it cannot open; the game then runs on the silent device.
        var audio = RaylibAudioDevice.TryOpen();

        IInputSource? input = null;
        var world = BuildWorld(options, sceneName, new DeferredInput(() => input ?? devices), audio ?? (IAudioDevice)new SilentAudioDevice(), () =>
        {
            StartServiceKit(World.Current!);
            beforeLoad?.Invoke();
        }, window: true);
        if (autoplay)
        {
            input = new AutoPlayer(world);
        }

        var host = new WindowHost(world);
        host.Open();
        // Layers upload textures and fonts, so they need the window's graphics context.
        host.AddLayer(new EffectsLayer());
        host.AddLayer(new UiLayer());
        host.AddLayer(new JoystickLayer());
        host.AddLayer(new AdOverlayLayer());
        return host;
    }
}
