using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Runs a world in a raylib window. Each frame: the screen's requests (full screen, a window size) are carried
/// out, F11 and focus are checked, the input source is read,
/// <see cref="World.Step"/> runs with the real frame time, then the host draws the main camera's view
/// (meshes, blob shadows, each layer's <see cref="IWindowLayer.DrawWorld"/>), then each layer's
/// <see cref="IWindowLayer.DrawScreen"/>, saves a requested screenshot, presents, updates the audio, and
/// waits out the rest of the frame when it paces to <see cref="WindowSettings.TargetFps"/>.
/// One host, one window, on the thread that made it.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly List<IWindowLayer> layers = [];
    private readonly HashSet<IWindowLayer> failingLayers = [];
    private SceneRenderer? renderer;
    private bool reportedFocus;
    private bool closeRequested;
    private string? screenshotPath;
    private Action<bool>? screenshotDone;
    private readonly System.Diagnostics.Stopwatch frameClock = new();
    private long lastFrameStart;
    private bool fullScreenKeyDown;
    private readonly PlacementWatch placement = new();

    public WindowHost(World world, WindowSettings? settings = null)
    {
        World = world;
        Settings = settings ?? new WindowSettings();
        world.MakeCurrent();
    }

    public World World { get; }

    public WindowSettings Settings { get; }

    /// <summary>Where input comes from; read once before every frame step. Null reads nothing.</summary>
    public IInputSource? Input { get; set; }

    /// <summary>
    /// What <see cref="Input"/> reported for the current frame. It is also the world's
    /// <see cref="InputFrame"/> service, where the engine's input stage picks it up.
    /// </summary>
    public InputFrame InputFrame { get; } = new();

    /// <summary>
    /// The devices the game reads, sampled each time the window polls their events. With it set the host paces the
    /// frames itself and polls the devices about every millisecond while it waits for the next frame, so presses
    /// shorter than a frame are seen; without it raylib paces the frames and the devices are read once a frame.
    /// </summary>
    public RaylibInputSource? Devices { get; set; }

    /// <summary>The sound device; opened with the window, updated after every drawn frame, closed on shutdown.</summary>
    public IWindowAudio? Audio { get; set; }

    public bool IsOpen { get; private set; }

    /// <summary>Frames run by this host.</summary>
    public long Frames { get; private set; }

    /// <summary>When set, every frame's cost is recorded here (work time without the pacing wait, draw calls, bytes).</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Adds something drawn every frame after the meshes, in the order added.</summary>
    public void AddLayer(IWindowLayer layer) => layers.Add(layer);

    public bool RemoveLayer(IWindowLayer layer) => layers.Remove(layer);

    /// <summary>Opens the window and its GPU resources; throws when no window can be made (no display).</summary>
    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        // raylib carries on past a failed GLFW start and crashes the process; refuse before that point.
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new InvalidOperationException("Cannot open the game window: " + problem + ".");
        }

        RaylibLog.Install();
        // Opened hidden and shown once placed, so the window never flashes up at the wrong size first.
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow;
        if (Settings.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (OperatingSystem.IsMacOS())
        {
            // A Retina screen draws at its full pixel count; elsewhere the window's size is already in pixels.
            flags |= ConfigFlags.HighDpiWindow;
        }

        Rl.SetConfigFlags(flags);
        Rl.InitWindow(Settings.Width, Settings.Height, Settings.Title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("Could not open a window: no display or no OpenGL 3.3 driver.");
        }

        IsOpen = true;
        WindowIcons.Set(Settings.Icons);
        if (Settings.FitToScreen)
        {
            PlaceOnMonitor();
        }

        if (!Settings.Hidden)
        {
            Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        placement.Start(CurrentPlacement());
        // Escape is the game's back key, not a way to quit.
        Rl.SetExitKey(KeyboardKey.Null);
        // The host paces itself (WaitForNextFrame): a frame's own cost is told from the wait, and devices are sampled while waiting.
        Rl.SetTargetFPS(0);
        renderer = new SceneRenderer();
        reportedFocus = World.HasFocus;
        World.Services.Set(InputFrame);
        Audio?.Open(World);
    }

    /// <summary>Runs frames until the window is closed or <see cref="RequestClose"/> is called, then closes.</summary>
    public void Run()
    {
        Open();
        while (RunFrame())
        {
        }

        Close();
    }

    /// <summary>Runs up to <paramref name="count"/> frames; false if the window closed before they were done.</summary>
    public bool RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!RunFrame())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Runs one frame; false once the window has been asked to close (nothing is run then).</summary>
    public bool RunFrame()
    {
        Open();
        if (closeRequested || Rl.WindowShouldClose())
        {
            return false;
        }

        frameClock.Restart();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        HonourScreenRequests();
        HandleFullScreenKey();
        placement.See(CurrentPlacement());
        // The frame's layout sees the window as it is now, not as it was drawn last frame.
        Screen.Of(World).SetWindowSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        ReportFocusChange();
        Input?.Read(InputFrame, World.Time.FrameCount + 1);
        World.Step(FrameStep());
        Draw();
        Audio?.Update(World);
        Frames++;
        Stats?.Record(frameClock.Elapsed.TotalMilliseconds, renderer!.DrawCalls, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        WaitForNextFrame();
        return true;
    }

    /// <summary>
    /// The wall-clock time since the last frame began, so the world's unscaled clock is the wall clock's: a moment it
    /// names (a press) is then the same moment to the sound device, whose playback is timed on the wall clock.
    /// </summary>
    private float FrameStep()
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var step = lastFrameStart == 0 ? Rl.GetFrameTime() : (float)((now - lastFrameStart) / (double)System.Diagnostics.Stopwatch.Frequency);
        lastFrameStart = now;
        return step;
    }

    /// <summary>Ends the loop after the current frame (a quit button, a test).</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>
    /// Heard when the player has moved or resized the window (not full screen) and left it so for a second, and at
    /// close when a change was not yet told: the place to save for the next start.
    /// </summary>
    public event Action<WindowRect>? PlacementChanged
    {
        add => placement.Changed += value;
        remove => placement.Changed -= value;
    }

    /// <summary>Brings the window to the front of the desktop (un-minimised), as when a second launch of the game hands over to this one.</summary>
    public void BringToFront()
    {
        if (!IsOpen)
        {
            return;
        }

        if (Rl.IsWindowMinimized())
        {
            Rl.RestoreWindow();
        }

        Rl.SetWindowFocused();
    }

    /// <summary>
    /// Saves the next drawn frame as a PNG at <paramref name="path"/> (folders are made as needed);
    /// <paramref name="saved"/> hears whether it was written.
    /// </summary>
    public void RequestScreenshot(string path, Action<bool>? saved = null)
    {
        screenshotPath = Path.GetFullPath(path);
        screenshotDone = saved;
    }

    /// <summary>Closes the audio, frees the GPU resources and closes the window. Safe to call twice.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        placement.Flush();
        Audio?.Close();
        // The world's sound device closes with the window (its audio thread must not outlive the process's end).
        World.Services.Find<AudioSystem>()?.Dispose();
        renderer?.Dispose();
        renderer = null;
        Rl.CloseWindow();
    }

    public void Dispose() => Close();

    /// <summary>
    /// Waits out the rest of the frame (1 / <see cref="WindowSettings.TargetFps"/> s): with devices, sampling them
    /// after the frame's own poll and then about every millisecond; without, sleeping most of the wait and
    /// spinning the last stretch, since a sleep can overshoot by a millisecond or more.
    /// </summary>
    private void WaitForNextFrame()
    {
        var frameSeconds = Settings.TargetFps > 0 ? 1d / Settings.TargetFps : 0d;
        if (Devices is { } devices)
        {
            devices.Sample();
            while (frameClock.Elapsed.TotalSeconds < frameSeconds - 0.0005)
            {
                Thread.Sleep(1);
                Rl.PollInputEvents();
                devices.Sample();
            }

            return;
        }

        var remaining = frameSeconds - frameClock.Elapsed.TotalSeconds;
        if (remaining > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.001));
        }

        while (frameClock.Elapsed.TotalSeconds < frameSeconds)
        {
            Thread.SpinWait(64);
        }
    }

    /// <summary>The window's place on the desktop while windowed; null in full screen (nothing to save then).</summary>
    private static WindowRect? CurrentPlacement()
    {
        if (IsFullScreen() || Rl.IsWindowMinimized())
        {
            return null;
        }

        var at = Rl.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    private void PlaceOnMonitor()
    {
        var monitor = Rl.GetCurrentMonitor();
        var at = Rl.GetMonitorPosition(monitor);
        var area = new WindowRect((int)at.X, (int)at.Y, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        if (area.Width <= 0 || area.Height <= 0)
        {
            // No monitor told (some virtual displays): the window keeps the size it opened with.
            return;
        }

        var work = MonitorWorkArea.Of(area);
        var chosen = WindowPlacement.Choose(work, Rl.GetWindowScaleDPI().Y, Settings.SavedPlacement);
        Log.Info($"Window: {chosen.Width}x{chosen.Height} at {chosen.X},{chosen.Y} on a {area.Width}x{area.Height} monitor (work area {work.Width}x{work.Height} at {work.X},{work.Y})");
        Rl.SetWindowSize(chosen.Width, chosen.Height);
        Rl.SetWindowPosition(chosen.X, chosen.Y);
    }

    // Read from the keys' state, not raylib's pressed edge: the extra polls while waiting would clear that edge.
    // F11 or Alt+Enter, as players expect of a desktop game.
    private void HandleFullScreenKey()
    {
        var alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        var down = Rl.IsKeyDown(KeyboardKey.F11) || (alt && (Rl.IsKeyDown(KeyboardKey.Enter) || Rl.IsKeyDown(KeyboardKey.KpEnter)));
        if (down && !fullScreenKeyDown)
        {
            SetFullScreen(!IsFullScreen());
        }

        fullScreenKeyDown = down;
    }

    /// <summary>What the game asked of the window since the last frame; the screen hears back what the window now is.</summary>
    private void HonourScreenRequests()
    {
        var screen = Screen.Of(World);
        if (screen.TakeWindowSizeRequest(out var width, out var height))
        {
            SetFullScreen(false);
            Rl.SetWindowSize(width, height);
        }

        if (screen.TakeFullScreenRequest(out var fullScreen))
        {
            SetFullScreen(fullScreen);
        }

        screen.ReportFullScreen(IsFullScreen());
    }

    private void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen())
        {
            // Borderless full screen keeps the desktop's video mode: no flicker, no lost window on exit.
            Rl.ToggleBorderlessWindowed();
        }

        Screen.Of(World).ReportFullScreen(IsFullScreen());
    }

    private static bool IsFullScreen() => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ReportFocusChange()
    {
        var focused = Rl.IsWindowFocused();
        if (focused != reportedFocus)
        {
            reportedFocus = focused;
            Log.Info(focused ? "Window focus gained" : "Window focus lost");
            World.ReportFocus(focused);
        }
    }

    private void Draw()
    {
        if (World.Scenes.AwaitsStart)
        {
            // A scene that has not started is not arranged yet: the window keeps the last frame it showed.
            return;
        }

        Rl.BeginDrawing();
        if (renderer!.Begin(World))
        {
            renderer.DrawMeshes(World);
            DrawLayers(inWorld: true);
            Rl.EndMode3D();
        }

        DrawLayers(inWorld: false);
        SavePendingScreenshot();
        Rl.EndDrawing();
    }

    private void DrawLayers(bool inWorld)
    {
        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        foreach (var layer in layers)
        {
            try
            {
                if (inWorld)
                {
                    layer.DrawWorld(World);
                }
                else
                {
                    layer.DrawScreen(World, width, height);
                }
            }
            catch (Exception exception) when (failingLayers.Add(layer))
            {
                // Logged once per layer so a broken layer cannot flood the log at sixty lines a second.
                Log.Exception(exception, "Window layer " + layer.GetType().Name + " failed");
            }
            catch (Exception)
            {
                // Already reported above.
            }
        }
    }

    private void SavePendingScreenshot()
    {
        if (screenshotPath is null)
        {
            return;
        }

        var path = screenshotPath;
        var done = screenshotDone;
        screenshotPath = null;
        screenshotDone = null;
        // Screen-space drawing is still queued in raylib's batch; flush it so the picture shows the UI too.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var saved = WindowScreenshot.Save(path);
        done?.Invoke(saved);
    }
}
