/*
 * Checks how UiRect anchors, offsets, pivots and nesting become rectangles, and how the canvas
 * scales to the window. Tests set up a small tree on a UiFixture, run one step so that the layout
 * happens, and then read the results. CanvasRect is in canvas units and PixelRect in window
 * pixels; the canvas scale converts between them. The last test covers drawing order and opacity,
 * which follow the same tree.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.UI;

public sealed class UiRectLayoutTests
{
    /// <summary>
    /// Each row holds anchor min, anchor max, offset min, offset max and the expected result. An
    /// edge lies at parent position + anchor × parent size + offset: in the bottom-right case, left
    /// is 100 + 400 - 60 = 440 and top is 50 + 300 - 30 = 320.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, UiRectangle> Placements => new()
    {
        // Stretch with insets: left 10, top 20, right 30, bottom 40 inside a 400 × 300 parent at (100, 50).
        { Vector2.Zero, Vector2.One, new(10, 20), new(-30, -40), new(110, 70, 360, 240) },
        // Top-left corner, fixed size.
        { Vector2.Zero, Vector2.Zero, new(5, 5), new(55, 25), new(105, 55, 50, 20) },
        // Bottom-right corner, reaching inwards.
        { Vector2.One, Vector2.One, new(-60, -30), Vector2.Zero, new(440, 320, 60, 30) },
        // Stretched across the top, 40 tall.
        { Vector2.Zero, new(1, 0), Vector2.Zero, new(0, 40), new(100, 50, 400, 40) },
        // Edges past each other give an empty rectangle, not a negative one.
        { Vector2.Zero, Vector2.Zero, new(50, 50), new(10, 10), new(150, 100, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsAndOffsetsPlaceTheRectangleInsideItsParent(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, UiRectangle expected)
    {
        var ui = new UiFixture();
        var parent = ui.Box("Parent", 100, 50, 400, 300);
        var child = parent.Owner.AddChild("Child").AddComponent<UiRect>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.OffsetMin = offsetMin;
        child.OffsetMax = offsetMax;

        ui.Step();

        Assert.Equal(expected, child.CanvasRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 450f, 260f)]
    [InlineData(0f, 0f, 500f, 300f)]
    [InlineData(1f, 1f, 400f, 220f)]
    public void PlacePutsThePivotAtThePosition(float pivotX, float pivotY, float left, float top)
    {
        var ui = new UiFixture();
        var rect = ui.Canvas.Owner.AddChild("Badge").AddComponent<UiRect>();
        // Centre of the canvas (540, 960) plus (-40, -660) → (500, 300).
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-40, -660), new Vector2(100, 80), new Vector2(pivotX, pivotY));

        ui.Step();

        // The pivot is a fraction of the size: with (0.5, 0.5) the left edge is 500 - 50 = 450 and
        // the top is 300 - 40 = 260.
        Assert.Equal(new UiRectangle(left, top, 100, 80), rect.CanvasRect);
    }

    [Fact]
    public void SetSizeKeepsThePivotInPlace()
    {
        var ui = new UiFixture();
        var rect = ui.Canvas.Owner.AddChild("Grow").AddComponent<UiRect>();
        rect.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100), new Vector2(0.5f, 1f));
        rect.SetSize(new Vector2(300, 50));

        ui.Step();

        // The pivot, at the middle of the bottom edge, stays at (200, 200), so the new left is 200
        // - 150 = 50 and the top is 200 - 50 = 150.
        Assert.Equal(new UiRectangle(50, 150, 300, 50), rect.CanvasRect);
    }

    [Fact]
    public void NestedRectanglesAddUpAndObjectsWithoutARectPassTheirParentsBoxThrough()
    {
        var ui = new UiFixture();
        var outer = ui.Box("Outer", 100, 100, 600, 600);
        var middle = UiFixture.Box(outer.Owner, "Middle", 50, 60, 300, 300);
        var plain = middle.Owner.AddChild("Group without a rectangle");
        // The direct parent has no UiRect, so the inset of 10 is taken from Middle: 150 + 10, 160
        // + 10, and 300 - 20 for each side.
        var inner = plain.AddChild("Inner").AddComponent<UiRect>().Stretch(10, 10, 10, 10);

        ui.Step();

        Assert.Equal(new UiRectangle(150, 160, 300, 300), middle.CanvasRect);
        Assert.Equal(new UiRectangle(160, 170, 280, 280), inner.CanvasRect);
    }

    /// <summary>
    /// The expected scale is the square root of (width × height) / (1080 × 1920), the geometric
    /// mean of the two axis ratios. For 900 × 600 that is √0.2604 = 0.5103, and the canvas size is
    /// the window divided by it: 900 / 0.5103 = 1763.6.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(360, 640, 1f / 3f, 1080f, 1920f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(900, 600, 0.5103104f, 1763.6f, 1175.7f)]
    [InlineData(1080, 2400, 1.118034f, 966f, 2146.6f)]
    public void TheCanvasFitsTheWindowMatchingWidthAndHeight(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height);
        var footer = ui.Canvas.Owner.AddChild("Footer").AddComponent<UiRect>();
        footer.AnchorMin = new Vector2(0, 1);
        footer.AnchorMax = new Vector2(1, 1);
        footer.OffsetMin = new Vector2(0, -100);
        footer.OffsetMax = Vector2.Zero;

        ui.Step();

        Assert.Equal(scale, ui.Canvas.Scale, 4);
        // Compared to whole units, because the expected sizes are rounded.
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 0);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 0);
        Assert.Equal(ui.Canvas.Size.Y - 100, footer.CanvasRect.Y, 3);
        // Whatever the scale, a footer anchored to the bottom edge has to span the window's full
        // width and end at its last pixel.
        Assert.Equal(width, footer.PixelRect.Width, 3);
        Assert.Equal(height, footer.PixelRect.Bottom, 3);
    }

    [Fact]
    public void ARectangleFittedToTheSafeAreaIgnoresItsParent()
    {
        var ui = new UiFixture();
        // The safe area is given in window pixels, so at scale 0.5 it becomes twice as large in
        // canvas units: y 80 and height 1800.
        Screen.Of(ui.World).SafeArea = new UiRectangle(0, 40, 540, 900);
        var parent = ui.Box("Parent", 300, 300, 100, 100);
        var bar = parent.Owner.AddChild("Bar").AddComponent<UiRect>().Stretch();
        bar.FitToSafeArea = true;

        ui.Step();

        Assert.Equal(new UiRectangle(0, 80, 1080, 1800), bar.CanvasRect);
        Assert.Equal(new UiRectangle(0, 40, 540, 900), bar.PixelRect);
    }

    [Fact]
    public void SiblingOrderIsDrawingOrderAndOpacityMultipliesDownTheTree()
    {
        var ui = new UiFixture();
        var back = ui.Box("Back", 0, 0, 100, 100);
        var front = ui.Box("Front", 0, 0, 100, 100);
        back.Owner.AddComponent<OpacityGroup>().Alpha = 0.5f;
        var child = UiFixture.Box(back.Owner, "Child", 0, 0, 10, 10);
        child.Owner.AddComponent<OpacityGroup>().Alpha = 0.5f;
        var hidden = ui.Box("Hidden", 0, 0, 10, 10);
        hidden.Owner.SetActive(false);

        ui.Step();

        // A parent comes before its children, and an inactive object is left out.
        Assert.Equal([back, child, front], ui.Canvas.DrawOrder);
        // 0.5 from the parent's group times 0.5 from its own.
        Assert.Equal(0.25f, child.Alpha);
        Assert.Equal(1f, front.Alpha);

        // An index past the last sibling moves the object to the end, and its child moves along
        // with it.
        back.Owner.SetSiblingIndex(5);
        ui.Step();
        Assert.Equal([front, back, child], ui.Canvas.DrawOrder);
    }
}
