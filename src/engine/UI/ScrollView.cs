using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// A viewport that shows part of a taller <see cref="Content"/> child and clips the rest. The wheel
/// over it and a drag inside it (also one that starts on a button inside it) scroll it vertically;
/// the offset stays between 0 (top of the content at the top of the viewport) and
/// <see cref="MaxScroll"/>.
/// </summary>
public sealed class ScrollView : UiControl
{
    private float scroll;
    private float dragStartScroll;
    private float dragStartY;

    /// <summary>
    /// The child whose rectangle is scrolled; its height decides how far the view scrolls. Anchor it
    /// across the top (AnchorMax (1, 0), zero offsets) with a <see cref="VerticalLayout"/> that fits its height.
    /// </summary>
    public UiRect? Content { get; set; }

    /// <summary>How far the content is scrolled up, in canvas units, 0..<see cref="MaxScroll"/>.</summary>
    public float ScrollOffset
    {
        get => Resolved().scroll;
        set => scroll = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxScroll);
    }

    /// <summary>Content height beyond the viewport's, in canvas units (never negative).</summary>
    public float MaxScroll
    {
        get => Resolved().maxScroll;
        private set => maxScroll = value;
    }

    private float maxScroll;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>How far, in canvas units, a press on a button inside must move to become a scroll drag.</summary>
    public float DragThreshold { get; set; } = 16f;

    /// <summary>Positive wheel (up) scrolls back towards the top.</summary>
    /// <summary>Scrolls the nearest scroll view around the control so all of it shows.</summary>
    public static void Reveal(UiControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        for (var node = control.Owner.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ScrollView>() is not { Enabled: true } scroll || node.GetComponent<UiRect>() is not { } viewportRect)
            {
                continue;
            }

            var viewport = viewportRect.CanvasRect;
            var rect = control.GetComponent<UiRect>()!.CanvasRect;
            if (rect.Top < viewport.Top)
            {
                scroll.ScrollOffset -= viewport.Top - rect.Top;
            }
            else if (rect.Bottom > viewport.Bottom)
            {
                scroll.ScrollOffset += MathF.Min(rect.Bottom - viewport.Bottom, rect.Top - viewport.Top);
            }

            return;
        }
    }

    public void ScrollByWheel(float notches) => ScrollOffset -= notches * WheelStep;

    /// <summary>This view once its canvas has laid out what may have changed (the layout keeps the offset in range).</summary>
    private ScrollView Resolved()
    {
        GetComponent<UiRect>()?.Canvas?.LayOutIfStale();
        return this;
    }

    /// <summary>Called by the layout once the content is resolved; keeps the offset in range.</summary>
    internal void UpdateExtent(float viewportHeight, float contentHeight)
    {
        MaxScroll = MathF.Max(0f, contentHeight - viewportHeight);
        ScrollOffset = scroll;
    }

    private protected override void OnPressBegan(Vector2 pixel)
    {
        dragStartScroll = scroll;
        dragStartY = pixel.Y;
    }

    private protected override void OnPressMoved(Vector2 pixel)
    {
        if (IsInteractableInHierarchy && Scale > 0f)
        {
            ScrollOffset = dragStartScroll - ((pixel.Y - dragStartY) / Scale);
        }
    }

    private protected override void OnPressEnded(Vector2 pixel) => OnPressMoved(pixel);

    private float Scale => GetComponent<UiRect>()?.Canvas?.Scale ?? 0f;
}
