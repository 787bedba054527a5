using Beatbout.Engine;
using Beatbout.Engine.Raylib;
using Beatbout.Game.State;
using Beatbout.Game.Ui;
using Beatbout.Runner;

namespace Beatbout.App;

/// <summary>
/// Builds the running game from the launch options: the game started as it ships (see <see cref="GameBoot"/>), and
/// for a window the host with its layers, input and sound. Each subsystem is wired here in one place.
/// </summary>
internal static class AppWiring
{
    // The sizes a desktop picks the window's icon from (the task bar, the title bar, a switcher).
    private static readonly int[] WindowIconSizes = [16, 32, 48, 64, 128];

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

        Log.Info("Beatbout " + AppVersion.Current + " on " + System.Runtime.InteropServices.RuntimeInformation.OSDescription
            + " (" + System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier + ")");
    }

    /// <summary>
    /// A world for a headless run: nobody at the controls, nothing to hear, and no service kit (so nothing is queued
    /// in the player's analytics outbox).
    /// </summary>
    public static World BuildHeadlessWorld(LaunchOptions options, string sceneName) =>
        GameBoot.Start(options, new BootPlan
        {
            Input = new IdleInput(),
            Audio = new SilentAudioDevice(),
            FirstScene = sceneName,
            ServiceKit = false,
            MoreScenes = SceneCatalog.RegisterAll,
        }).World;

    /// <summary>
    /// The game in an open window: the world reads raylib's keyboard, mouse, touches and gamepad (or the
    /// autoplayer), plays through raylib's audio device when one opens, and draws effects, UI, joystick and ads.
    /// </summary>
    public static WindowHost OpenWindow(LaunchOptions options, string sceneName, bool autoplay, Action<World>? beforeLoad = null)
    {
        RequireDisplay();
        var devices = new RaylibInputSource();
        // The device logs its own warning when it cannot open; the game then runs on the silent device.
        var audio = RaylibAudioDevice.TryOpen();

        IInputSource? input = null;
        var game = GameBoot.Start(options, new BootPlan
        {
            Input = new LateInput(() => input ?? devices),
            Audio = audio ?? (IAudioDevice)new SilentAudioDevice(),
            FirstScene = sceneName,
            Music = true,
            // A demo plays itself: nobody is there to read the first-run help.
            FirstRunHelp = !autoplay,
            MoreScenes = SceneCatalog.RegisterAll,
            BeforeFirstScene = beforeLoad,
        });
        if (autoplay)
        {
            input = new AutoPlayer(game.World);
        }

        return Window(game.World, devices);
    }

    /// <summary>
    /// Refuses at once when no window can be shown: called before the world is built and its music made, so such a
    /// run says so straight away (the window host would refuse too, but only once all that is done).
    /// </summary>
    public static void RequireDisplay()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new InvalidOperationException("Cannot open the game window: " + problem + ".");
        }
    }

    /// <summary>Opens the window on <paramref name="world"/> with the game's drawing layers; <paramref name="devices"/> are sampled while it waits between frames.</summary>
    public static WindowHost Window(World world, RaylibInputSource? devices)
    {
        var host = new WindowHost(world, new WindowSettings
        {
            Title = "Beatbout " + AppVersion.Current,
            FitToScreen = true,
            SavedPlacement = SavedWindowPlacement.Read(Prefs.Of(world)),
            Icons = WindowIconSizes.Select(GameIcon.Paint).ToList(),
        })
        {
            Devices = devices,
        };
        host.Open();
        host.PlacementChanged += placement => SavedWindowPlacement.Save(Prefs.Of(world), placement);
        // The player's own mappings, for a pad the built-in list does not know (read once the window is open).
        GamepadMappingFile.Load(Path.Combine(UserFolders.Config(), GamepadMappingFile.FileName));
        // Layers upload textures and fonts, so they need the window's graphics context.
        host.AddLayer(new EffectsLayer());
        var ui = new UiLayer();
        host.AddLayer(ui);
        host.AddLayer(new JoystickLayer());
        host.AddLayer(new AdOverlayLayer(ui));
        return host;
    }
}
