using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Stacks the active children that have a <see cref="UiRect"/> top to bottom, in sibling order, inside
/// <see cref="Padding"/> with <see cref="Spacing"/> between them. Each child keeps its own height
/// (<see cref="UiRect.OwnHeight"/>); the layout sets its vertical anchors to the top. With
/// <see cref="ControlChildWidth"/> children stretch across the padded width; otherwise they keep their
/// width (OffsetMax.X − OffsetMin.X) at the left padding. With <see cref="FitHeightToContent"/> this object's own height becomes the
/// stacked height (what a scroll view's content wants). A child that is itself a layout fitting its content is
/// measured first, so nested stacks come out right in one layout.
/// </summary>
public sealed class VerticalLayout : Component
{
    public float Spacing { get; set; }

    public UiPadding Padding { get; set; }

    public bool ControlChildWidth { get; set; } = true;

    public bool FitHeightToContent { get; set; }

    /// <summary>Places the children's rectangles; returns the stacked height with padding, in canvas units.</summary>
    internal float Arrange()
    {
        var y = Padding.Top;
        var placed = 0;
        foreach (var child in Owner.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            if (placed > 0)
            {
                y += Spacing;
            }

            var height = child.GetComponent<VerticalLayout>() is { Enabled: true, FitHeightToContent: true } inner ? inner.Arrange() : rect.OwnHeight;
            PlaceChild(rect, y, height);
            y += height;
            placed++;
        }

        return y + Padding.Bottom;
    }

    private void PlaceChild(UiRect rect, float top, float height)
    {
        if (ControlChildWidth)
        {
            rect.AnchorMin = new(0, 0);
            rect.AnchorMax = new(1, 0);
            rect.OffsetMin = new(Padding.Left, top);
            rect.OffsetMax = new(-Padding.Right, top + height);
            return;
        }

        var width = rect.OffsetMax.X - rect.OffsetMin.X;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.OffsetMin = new(Padding.Left, top);
        rect.OffsetMax = new(Padding.Left + width, top + height);
    }
}
