using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// Re-arranges a screen's rectangles whenever the canvas changes size (a resize, full screen), before the frame's
/// layout: <see cref="Arrange"/> hears the new canvas size in units, and whether it is wider than tall.
/// </summary>
public sealed class ResizeLayout : Component
{
    private Vector2 arrangedFor;

    /// <summary>Sets the anchors and offsets for a canvas of the given size (units); landscape when wider than tall.</summary>
    public Action<Vector2, bool>? Arrange { get; set; }

    /// <summary>The canvas size the rectangles were last arranged for.</summary>
    public Vector2 ArrangedFor => arrangedFor;

    protected override void OnStarted() => Refresh();

    protected override void OnLateFrame() => Refresh();

    /// <summary>Arranges now if the size changed since the last time.</summary>
    public void Refresh()
    {
        var screen = Screen.Of(World);
        var size = UiCanvas.SizeFor(screen.Width, screen.Height);
        if (size == arrangedFor || Arrange is null)
        {
            return;
        }

        arrangedFor = size;
        Arrange(size, size.X > size.Y);
    }

    /// <summary>Arranges again at the next chance even if the size stays (content that changed shape).</summary>
    public void Invalidate() => arrangedFor = Vector2.Zero;
}
