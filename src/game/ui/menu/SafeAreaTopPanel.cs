using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Pushes its own rectangle's top edge down by the screen's notch, measured on a canvas
/// <see cref="UiCanvas.ReferenceWidth"/> units wide, but never by more than half the height its anchors
/// span in the parent.
/// </summary>
public sealed class SafeAreaTopPanel : Component
{
    protected override void OnStarted()
    {
        var screen = Screen.Of(World);
        var safeArea = screen.SafeArea;
        // The window height less the safe area and the strip below it: with y down that is the safe area's top.
        var insetBelow = screen.Height - safeArea.Bottom;
        UpdatePanel(screen.Height - safeArea.Height - insetBelow);
    }

    /// <summary>Moves the top edge down by <paramref name="notchHeight"/> window pixels, capped as above; the right edge sits on its anchor.</summary>
    public void UpdatePanel(float notchHeight)
    {
        var rect = GetComponent<UiRect>();
        if (rect is null)
        {
            Log.Warning(Owner.Name + " has no rectangle to keep clear of the notch.");
            return;
        }

        var screen = Screen.Of(World);
        var inCanvasUnits = UiCanvas.ReferenceWidth / screen.Width * notchHeight;
        var anchoredHeight = ParentHeight() * MathF.Abs(rect.AnchorMax.Y - rect.AnchorMin.Y);
        var push = MathF.Min(inCanvasUnits, anchoredHeight / 2f);
        rect.OffsetMin = new Vector2(rect.OffsetMin.X, push);
        rect.OffsetMax = new Vector2(0f, rect.OffsetMax.Y);
    }

    /// <summary>The parent's height in canvas units, laid out now because the first frame's layout comes after the start steps.</summary>
    private float ParentHeight()
    {
        var canvas = Owner.GetComponentInParent<UiCanvas>();
        canvas?.Layout();
        if (Owner.Parent?.GetComponent<UiRect>() is { } parent)
        {
            return parent.CanvasRect.Height;
        }

        return canvas?.Size.Y ?? 0f;
    }
}
