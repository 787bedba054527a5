using System.Numerics;

namespace Beatbout.Engine;

/// <summary>A scripted movement over an inclusive frame range, walked at an even pace through its points.</summary>
internal sealed class InputPath
{
    private readonly Vector2[] points;

    public InputPath(int firstFrame, int lastFrame, Vector2[] points)
    {
        if (lastFrame < firstFrame)
        {
            throw new ArgumentException("A scripted range ends (frame " + lastFrame + ") before it begins (frame " + firstFrame + ").");
        }

        if (points.Length == 0)
        {
            throw new ArgumentException("A scripted path needs at least one point.");
        }

        FirstFrame = firstFrame;
        LastFrame = lastFrame;
        this.points = points;
    }

    public int FirstFrame { get; }

    public int LastFrame { get; }

    public Vector2 End => points[^1];

    public bool Covers(int frame) => frame >= FirstFrame && frame <= LastFrame;

    /// <summary>The position on <paramref name="frame"/>: the first point on the first frame, the last point on the last.</summary>
    public Vector2 At(int frame)
    {
        if (points.Length == 1 || LastFrame == FirstFrame)
        {
            return frame <= FirstFrame ? points[0] : points[^1];
        }

        var progress = Math.Clamp((float)(frame - FirstFrame) / (LastFrame - FirstFrame), 0f, 1f) * (points.Length - 1);
        var leg = Math.Min((int)progress, points.Length - 2);
        return Vector2.Lerp(points[leg], points[leg + 1], progress - leg);
    }
}
