namespace Beatbout.Engine;

/// <summary>
/// The window's size, safe area and full-screen state in pixels, told by the host every frame. The UI scales its
/// canvases from it. The game cannot see the window, so it asks for changes here (<see cref="RequestFullScreen"/>,
/// <see cref="RequestWindowSize"/>) and the host carries them out at the start of its next frame, reporting the
/// result back. One per world: <see cref="Of"/> finds it in the services or adds a 540 × 960 one.
/// </summary>
public sealed class Screen
{
    private UiRectangle? safeAreaOverride;
    private bool? fullScreenRequest;
    private (int Width, int Height)? sizeRequest;

    /// <summary>Window width in pixels, at least 1.</summary>
    public int Width { get; private set; } = 540;

    /// <summary>Window height in pixels, at least 1.</summary>
    public int Height { get; private set; } = 960;

    /// <summary>True while the window covers the whole monitor, as the host last reported.</summary>
    public bool IsFullScreen { get; private set; }

    /// <summary>Raised when the host reports a change of <see cref="IsFullScreen"/> (a request carried out, or the F11 key).</summary>
    public event Action<bool>? FullScreenChanged;

    /// <summary>
    /// The part of the window free of notches and rounded corners, in window pixels (y down). The whole
    /// window unless set; setting it (tests, phones) keeps it until <see cref="ResetSafeArea"/>.
    /// </summary>
    public UiRectangle SafeArea
    {
        get => safeAreaOverride?.Intersect(Full) ?? Full;
        set => safeAreaOverride = value;
    }

    private UiRectangle Full => new(0, 0, Width, Height);

    public static Screen Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static () => new Screen());
    }

    /// <summary>Sets the window size in pixels; sizes below 1 (a minimised window) count as 1. The host's report.</summary>
    public void SetWindowSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>The host's report of the full-screen state; raises <see cref="FullScreenChanged"/> when it changed.</summary>
    public void ReportFullScreen(bool fullScreen)
    {
        if (fullScreen == IsFullScreen)
        {
            return;
        }

        IsFullScreen = fullScreen;
        FullScreenChanged?.Invoke(fullScreen);
    }

    /// <summary>Asks the host to enter or leave full screen; the latest request wins.</summary>
    public void RequestFullScreen(bool fullScreen) => fullScreenRequest = fullScreen;

    /// <summary>Asks the host for a window of this size in pixels (each at least 1); it leaves full screen for it.</summary>
    public void RequestWindowSize(int width, int height) => sizeRequest = (Math.Max(1, width), Math.Max(1, height));

    /// <summary>For the host: the pending full-screen request, if any, which is then forgotten.</summary>
    public bool TakeFullScreenRequest(out bool fullScreen)
    {
        fullScreen = fullScreenRequest ?? IsFullScreen;
        var pending = fullScreenRequest.HasValue;
        fullScreenRequest = null;
        return pending;
    }

    /// <summary>For the host: the pending window-size request, if any, which is then forgotten.</summary>
    public bool TakeWindowSizeRequest(out int width, out int height)
    {
        (width, height) = sizeRequest ?? (Width, Height);
        var pending = sizeRequest.HasValue;
        sizeRequest = null;
        return pending;
    }

    /// <summary>
    /// Carries out the pending requests at once, as a host without a window does: the size becomes the requested one
    /// and full screen is entered or left (keeping the size, as there is no monitor to fill).
    /// </summary>
    public void HonourRequestsWithoutWindow()
    {
        if (TakeWindowSizeRequest(out var width, out var height))
        {
            ReportFullScreen(false);
            SetWindowSize(width, height);
        }

        if (TakeFullScreenRequest(out var fullScreen))
        {
            ReportFullScreen(fullScreen);
        }
    }

    public void ResetSafeArea() => safeAreaOverride = null;
}
