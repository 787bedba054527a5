/*
 * Checks how VerticalLayout stacks child rectangles, sizes them and fits its own height to them.
 * Each test builds a list on a UiFixture, runs the layout through a step or directly through the
 * canvas, and compares the resulting CanvasRects.
 */
namespace Beatbout.Engine.Tests.UI;

public sealed class VerticalLayoutTests
{
    [Fact]
    public void StacksActiveChildrenInsidePaddingWithSpacing()
    {
        var ui = new UiFixture();
        var list = ui.Box("List", 100, 200, 500, 10);
        var layout = list.Owner.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        // The order is left, top, right, bottom: children start at x 100 + 20 and y 200 + 30, and
        // are 500 - 20 - 25 = 455 wide.
        layout.Padding = new UiPadding(20, 30, 25, 40);
        layout.FitHeightToContent = true;
        var first = UiFixture.Box(list.Owner, "A", 0, 0, 50, 100);
        var skipped = UiFixture.Box(list.Owner, "Off", 0, 0, 50, 999);
        skipped.Owner.SetActive(false);
        var second = UiFixture.Box(list.Owner, "B", 0, 0, 50, 50);
        var third = UiFixture.Box(list.Owner, "C", 0, 0, 50, 80);

        ui.Step();

        Assert.Equal(new UiRectangle(120, 230, 455, 100), first.CanvasRect);
        // 230 + 100 + 10 = 340: the inactive child adds neither its height nor a second gap.
        Assert.Equal(new UiRectangle(120, 340, 455, 50), second.CanvasRect);
        Assert.Equal(new UiRectangle(120, 400, 455, 80), third.CanvasRect);
        Assert.Equal(30 + 100 + 10 + 50 + 10 + 80 + 40, list.CanvasRect.Height);
    }

    [Fact]
    public void WithoutWidthControlChildrenKeepTheirWidthAtTheLeftPadding()
    {
        var ui = new UiFixture();
        var list = ui.Box("List", 0, 0, 500, 500);
        var layout = list.Owner.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = false;
        layout.Padding = UiPadding.All(15);
        // The layout replaces the position of (300, 300) but keeps the width of 120.
        var item = UiFixture.Box(list.Owner, "Item", 300, 300, 120, 60);

        ui.Step();
        // A second frame shows that the result holds when the layout runs again.
        ui.Step();

        Assert.Equal(new UiRectangle(15, 15, 120, 60), item.CanvasRect);
    }

    [Fact]
    public void StacksOfStacksThatFitTheirContentComeOutRightInTheFirstLayout()
    {
        var ui = new UiFixture();
        var outer = ui.Box("Outer", 0, 0, 500, 0);
        outer.Owner.AddComponent<VerticalLayout>().FitHeightToContent = true;
        var columns = new UiRect[2];
        for (var c = 0; c < 2; c++)
        {
            // Columns start with height 0. The second one can land at y 300 only if the first has
            // been fitted to its three rows before the outer stack places them.
            columns[c] = UiFixture.Box(outer.Owner, "Column" + c, 0, 0, 500, 0);
            columns[c].Owner.AddComponent<VerticalLayout>().FitHeightToContent = true;
            for (var row = 0; row < 3; row++)
            {
                UiFixture.Box(columns[c].Owner, "Row" + row, 0, 0, 500, 100);
            }
        }

        // One layout, as a screen opened in the middle of a frame gets before it is drawn.
        ui.Canvas.Layout();

        Assert.Equal(new UiRectangle(0, 0, 500, 300), columns[0].CanvasRect);
        Assert.Equal(new UiRectangle(0, 300, 500, 300), columns[1].CanvasRect);
        Assert.Equal(600f, outer.CanvasRect.Height);
    }
}
