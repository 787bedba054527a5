namespace Beatbout.Engine;

/// <summary>
/// The window's size and safe area in pixels, told by the host every frame. The UI scales its canvases
/// from it. One per world: <see cref="Of"/> finds it in the services or adds a 540 × 960 one.
/// </summary>
public sealed class Screen
{
    private UiRectangle? safeAreaOverride;

    /// <summary>Window width in pixels, at least 1.</summary>
    public int Width { get; private set; } = 540;

    /// <summary>Window height in pixels, at least 1.</summary>
    public int Height { get; private set; } = 960;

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
        var screen = world.Services.Find<Screen>();
        if (screen is null)
        {
            screen = new Screen();
            world.Services.Set(screen);
        }

        return screen;
    }

    /// <summary>Sets the window size in pixels; sizes below 1 (a minimised window) count as 1.</summary>
    public void SetWindowSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public void ResetSafeArea() => safeAreaOverride = null;
}
