using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Where a UI object sits inside its parent's rectangle. Every UI object carries one.
/// <para>
/// The model: all points are in canvas units with y growing downwards, and anchors and the pivot are
/// fractions of the parent's rectangle with (0, 0) its top-left corner and (1, 1) its bottom-right
/// corner. The top-left corner of this rectangle is the parent's point at <see cref="AnchorMin"/> moved
/// by <see cref="OffsetMin"/>; the bottom-right corner is the parent's point at <see cref="AnchorMax"/>
/// moved by <see cref="OffsetMax"/>. Equal anchors give a fixed size (OffsetMax − OffsetMin); anchors
/// 0 and 1 on an axis stretch with the parent. The pivot only matters to <see cref="Place"/> and
/// <see cref="SetSize"/>: it is the point that stays put. A new rectangle is 100 × 100 units at its
/// parent's top-left corner.
/// </para>
/// Children are placed inside their parent's rectangle; siblings draw in order, later ones on top, and
/// take presses before earlier ones. The canvas resolves every rectangle when its results are needed
/// (drawing, a press, or reading them here) after anything may have moved, so a headless run never lays out.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; }

    public Vector2 AnchorMax { get; set; }

    public Vector2 OffsetMin { get; set; }

    public Vector2 OffsetMax { get; set; } = new(100, 100);

    /// <summary>The point, as a fraction of this rectangle (0,0 top left), that <see cref="Place"/> puts at the position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Placed inside the screen's safe area instead of the parent's rectangle (for top-level panels).</summary>
    public bool FitToSafeArea { get; set; }

    private UiRectangle canvasRect;
    private UiRectangle pixelRect;
    private UiCanvas? canvas;
    private float alpha = 1f;
    private bool interactableInHierarchy = true;
    private bool blocksPressesInHierarchy = true;
    private UiRectangle? pixelClip;

    /// <summary>The resolved rectangle in canvas units.</summary>
    public UiRectangle CanvasRect => Resolved().canvasRect;

    /// <summary>The resolved rectangle in window pixels.</summary>
    public UiRectangle PixelRect => Resolved().pixelRect;

    /// <summary>The canvas that lays this rectangle out; null while it is under none.</summary>
    public UiCanvas? Canvas
    {
        get => Resolved().canvas;
        internal set => canvas = value;
    }

    /// <summary>The product of the opacity groups above and on this object, 0..1.</summary>
    public float Alpha
    {
        get => Resolved().alpha;
        internal set => alpha = value;
    }

    /// <summary>False when an opacity group above or on this object is not interactable.</summary>
    public bool InteractableInHierarchy
    {
        get => Resolved().interactableInHierarchy;
        internal set => interactableInHierarchy = value;
    }

    /// <summary>False when an opacity group above or on this object lets presses through.</summary>
    public bool BlocksPressesInHierarchy
    {
        get => Resolved().blocksPressesInHierarchy;
        internal set => blocksPressesInHierarchy = value;
    }

    /// <summary>The scroll viewports around this object, intersected, in window pixels; null when nothing clips it.</summary>
    public UiRectangle? PixelClip
    {
        get => Resolved().pixelClip;
        internal set => pixelClip = value;
    }

    /// <summary>Fixed size placed at a point: <paramref name="pivot"/> of this rectangle lands <paramref name="position"/> units from the parent's point at <paramref name="anchor"/>.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        OffsetMin = position - (pivot * size);
        OffsetMax = OffsetMin + size;
        return this;
    }

    /// <summary>Fills the parent with the given insets (canvas units, positive inwards).</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>
    /// Changes the size the offsets add to the anchors' span, keeping the pivot where it is: for fixed
    /// anchors that is the rectangle's size.
    /// </summary>
    public UiRect SetSize(Vector2 size)
    {
        var delta = size - (OffsetMax - OffsetMin);
        OffsetMin -= Pivot * delta;
        OffsetMax += (Vector2.One - Pivot) * delta;
        return this;
    }

    /// <summary>The height the offsets give on a fixed-anchor axis; what a layout stacks.</summary>
    public float OwnHeight => OffsetMax.Y - OffsetMin.Y;

    /// <summary>The rectangle this one takes inside <paramref name="parent"/> (both in canvas units).</summary>
    public UiRectangle ResolveIn(UiRectangle parent)
    {
        var topLeft = parent.Position + (AnchorMin * parent.Size) + OffsetMin;
        var bottomRight = parent.Position + (AnchorMax * parent.Size) + OffsetMax;
        return UiRectangle.FromEdges(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
    }

    internal void SetResolved(UiRectangle resolved, float scale)
    {
        canvasRect = resolved;
        pixelRect = resolved.Scaled(scale);
    }

    /// <summary>This rectangle after its canvas has laid out whatever may have changed since it last did.</summary>
    private UiRect Resolved()
    {
        (canvas ?? EnclosingCanvas())?.LayOutIfStale();
        return this;
    }

    private UiCanvas? EnclosingCanvas()
    {
        for (var node = Owner; node is not null; node = node.Parent)
        {
            if (node.GetComponent<UiCanvas>() is { Enabled: true } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Under the pointer (window pixels) and not clipped away there.</summary>
    internal bool IsUnder(Vector2 pixel) => PixelRect.Contains(pixel) && (PixelClip is not { } clip || clip.Contains(pixel));
}
