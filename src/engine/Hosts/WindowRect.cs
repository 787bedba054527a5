namespace Beatbout.Engine;

/// <summary>A window's or a monitor's place on the desktop, in the desktop's pixels (x right, y down).</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>True when <paramref name="other"/> lies wholly inside this one.</summary>
    public bool Contains(WindowRect other) =>
        other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;
}
