using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// The root of a UI tree. The canvas is laid out for a portrait reference of <see cref="ReferenceWidth"/> ×
/// <see cref="ReferenceHeight"/> units and scaled to fit the window in both directions: <see cref="Scale"/>
/// (window pixels per unit) is the geometric mean of width ÷ 1080 and height ÷ 1920, so a 9:16 window shows
/// exactly the reference and any other shape gets a canvas that is wider or taller in units (1920 × 1080 units
/// at 1920 × 1080 pixels). Its own <see cref="UiRect"/>, if any, always covers the whole canvas. The layout
/// resolves each active <see cref="UiRect"/> below it, depth first in sibling order, which is also the
/// drawing order (later on top); presses are hit-tested in the reverse order. Canvases with a higher
/// <see cref="SortOrder"/> draw over lower ones and take presses first. The layout runs when its results are
/// wanted — drawing, a press, or reading a rectangle — and the world's <see cref="UiSystem"/> has marked it
/// stale since (once a frame) or the screen has changed size: a frame that nobody sees or touches lays nothing out.
/// </summary>
public sealed partial class UiCanvas : Component
{
    /// <summary>Canvas width in units of a 9:16 window.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Canvas height in units of a 9:16 window.</summary>
    public const float ReferenceHeight = 1920f;

    private readonly List<UiRect> drawOrder = [];
    private bool stale = true;
    private bool layingOut;

    public int SortOrder { get; set; }

    private float scale = 0.5f;
    private Vector2 size = new(ReferenceWidth, ReferenceHeight);
    private UiRectangle safeArea;
    private DropDown? openDropDown;
    private TextMeasure? measure;

    /// <summary>The keys and the gamepad walk the focus across this canvas's controls (see <see cref="UiSystem.Focused"/>).</summary>
    public bool KeyNavigation { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale
    {
        get => Resolved().scale;
        private set => scale = value;
    }

    /// <summary>The canvas size in units.</summary>
    public Vector2 Size
    {
        get => Resolved().size;
        private set => size = value;
    }

    /// <summary>The screen's safe area in canvas units.</summary>
    public UiRectangle SafeArea
    {
        get => Resolved().safeArea;
        private set => safeArea = value;
    }

    /// <summary>The resolved rectangles, back to front.</summary>
    public IReadOnlyList<UiRect> DrawOrder => Resolved().drawOrder;

    /// <summary>The drop-down whose list is open, drawn over everything else on this canvas; null when none.</summary>
    public DropDown? OpenDropDown
    {
        get => Resolved().openDropDown;
        private set => openDropDown = value;
    }

    /// <summary>The window size, in pixels, of the last layout.</summary>
    public (int Width, int Height) LaidOutFor { get; private set; }

    /// <summary>Lays out again if anything may have moved since the last layout (the screen's size included).</summary>
    public void LayOutIfStale()
    {
        if (layingOut || Owner?.World is null)
        {
            return;
        }

        var screen = Screen.Of(World);
        if (stale || LaidOutFor != (screen.Width, screen.Height))
        {
            Layout();
        }
    }

    private UiCanvas Resolved()
    {
        LayOutIfStale();
        return this;
    }

    /// <summary>The next time results are wanted, they are worked out afresh.</summary>
    public void MarkStale() => stale = true;

    /// <summary>True when the canvas is wider than tall, as of the last layout.</summary>
    public bool IsLandscape => Size.X > Size.Y;

    /// <summary>Window pixels per canvas unit for a window of the given size (each at least 1 pixel).</summary>
    public static float ScaleFor(int width, int height) =>
        MathF.Sqrt(Math.Max(1, width) / ReferenceWidth * (Math.Max(1, height) / ReferenceHeight));

    /// <summary>The canvas size in units for a window of the given size in pixels.</summary>
    public static Vector2 SizeFor(int width, int height)
    {
        var scale = ScaleFor(width, height);
        return new Vector2(Math.Max(1, width) / scale, Math.Max(1, height) / scale);
    }

    /// <summary>Resolves every rectangle under this canvas for the screen's current size.</summary>
    public void Layout()
    {
        layingOut = true;
        try
        {
            Resolve();
        }
        finally
        {
            layingOut = false;
            stale = false;
        }
    }

    private void Resolve()
    {
        var screen = Screen.Of(World);
        LaidOutFor = (screen.Width, screen.Height);
        Scale = ScaleFor(screen.Width, screen.Height);
        Size = SizeFor(screen.Width, screen.Height);
        SafeArea = screen.SafeArea.Scaled(1f / Scale);
        drawOrder.Clear();
        OpenDropDown = null;

        var whole = new UiRectangle(0, 0, Size.X, Size.Y);
        var state = LayoutState.Root;
        if (GetComponent<UiRect>() is { } own)
        {
            state = state.Under(GetComponent<OpacityGroup>());
            Record(own, whole, state);
        }

        VisitChildren(Owner, whole, state);
    }

    private void VisitChildren(SceneObject node, UiRectangle box, LayoutState state)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], box, state);
        }
    }

    private void Visit(SceneObject node, UiRectangle parentBox, LayoutState state)
    {
        if (!node.ActiveSelf || node.GetComponent<UiCanvas>() is { Enabled: true })
        {
            return;
        }

        state = state.Under(node.GetComponent<OpacityGroup>());
        var rect = node.GetComponent<UiRect>();
        if (node.GetComponent<VerticalLayout>() is { Enabled: true } layout)
        {
            var height = layout.Arrange();
            if (layout.FitHeightToContent && rect is not null)
            {
                FitHeight(rect, parentBox, height);
            }
        }

        if (rect is null)
        {
            VisitChildren(node, parentBox, state);
            return;
        }

        var box = rect.ResolveIn(rect.FitToSafeArea ? SafeArea : parentBox);
        Record(rect, box, state);
        if (node.GetComponent<DropDown>() is { Enabled: true, IsOpen: true } dropDown)
        {
            dropDown.PlaceList(box, Size.Y, Scale);
            OpenDropDown?.Close();
            OpenDropDown = dropDown;
        }

        if (node.GetComponent<ScrollView>() is { Enabled: true } scroll)
        {
            VisitScrolled(node, scroll, box, state);
            return;
        }

        VisitChildren(node, box, state);
    }

    /// <summary>Lays the content out once to learn its height, and again if that moved the clamped offset.</summary>
    private void VisitScrolled(SceneObject node, ScrollView scroll, UiRectangle viewport, LayoutState state)
    {
        var pixelViewport = viewport.Scaled(Scale);
        var inner = state with { Clip = state.Clip?.Intersect(pixelViewport) ?? pixelViewport };
        var first = drawOrder.Count;
        var offset = scroll.ScrollOffset;
        VisitChildren(node, viewport.Moved(new Vector2(0, -offset)), inner);

        var content = scroll.Content;
        var contentHeight = content is not null && content.Owner.ActiveInHierarchy ? content.CanvasRect.Height : 0f;
        scroll.UpdateExtent(viewport.Height, contentHeight);
        if (scroll.ScrollOffset != offset)
        {
            drawOrder.RemoveRange(first, drawOrder.Count - first);
            VisitChildren(node, viewport.Moved(new Vector2(0, -scroll.ScrollOffset)), inner);
        }
    }

    private void Record(UiRect rect, UiRectangle box, LayoutState state)
    {
        rect.Canvas = this;
        rect.SetResolved(box, Scale);
        rect.Alpha = state.Alpha;
        rect.InteractableInHierarchy = state.Interactable;
        rect.BlocksPressesInHierarchy = state.BlocksPresses;
        rect.PixelClip = state.Clip;
        drawOrder.Add(rect);
        if (rect.Owner.GetComponent<TextLabel>() is { Enabled: true } label)
        {
            measure ??= TextMeasure.Of(World);
            label.FitInto(box, Scale, measure);
        }
    }

    /// <summary>Sets the bottom offset so the resolved height comes out as <paramref name="height"/>.</summary>
    private static void FitHeight(UiRect rect, UiRectangle parentBox, float height)
    {
        var anchorSpan = (rect.AnchorMax.Y - rect.AnchorMin.Y) * parentBox.Height;
        rect.OffsetMax = rect.OffsetMax with { Y = rect.OffsetMin.Y + height - anchorSpan };
    }

    protected internal override void OnDisabled() => CancelPress();

    /// <summary>What an object inherits from the groups and viewports above it.</summary>
    private readonly record struct LayoutState(float Alpha, bool Interactable, bool BlocksPresses, UiRectangle? Clip)
    {
        public static LayoutState Root => new(1f, true, true, null);

        public LayoutState Under(OpacityGroup? group) => group is not { Enabled: true }
            ? this
            : this with
            {
                Alpha = Alpha * group.Alpha,
                Interactable = Interactable && group.Interactable,
                BlocksPresses = BlocksPresses && group.BlocksPresses,
            };
    }
}
