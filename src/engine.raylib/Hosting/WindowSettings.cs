namespace Beatbout.Engine.Raylib;

/// <summary>How the window opens. Sizes in window pixels; the game is laid out for a portrait window.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Beatbout";

    /// <summary>Frames per second the loop paces itself to; 0 runs unpaced.</summary>
    public int TargetFps { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    /// <summary>Opens the window hidden (screenshots on a desktop without stealing focus).</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// Opens the window where <see cref="WindowPlacement"/> puts it on the monitor (the largest portrait window that
    /// fits, or <see cref="SavedPlacement"/>) instead of at <see cref="Width"/> × <see cref="Height"/>.
    /// </summary>
    public bool FitToScreen { get; init; }

    /// <summary>Where the player left the window last time, if anywhere.</summary>
    public WindowRect? SavedPlacement { get; init; }

    /// <summary>The window's icon, in several sizes (the desktop picks the one it needs); none leaves the system's.</summary>
    public IReadOnlyList<Picture> Icons { get; init; } = [];
}
