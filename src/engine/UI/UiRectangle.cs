using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// An axis-aligned rectangle with its origin at the top left and y growing downwards, in canvas units
/// or window pixels (the field says which). Width and height are never negative.
/// </summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>The rectangle between two corners; a corner past the other gives zero size, not a negative one.</summary>
    public static UiRectangle FromEdges(float left, float top, float right, float bottom) =>
        new(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));

    /// <summary>Inside or on the top/left edge; the bottom/right edges belong to the next rectangle over.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < Right && point.Y < Bottom;

    /// <summary>The overlap of two rectangles; zero size where they do not meet.</summary>
    public UiRectangle Intersect(UiRectangle other) => FromEdges(
        MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));

    public UiRectangle Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    public UiRectangle Moved(Vector2 by) => this with { X = X + by.X, Y = Y + by.Y };
}
