using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Engine.Tests.UI;

[Collection("World")]
public sealed class VerticalLayoutTests
{
    [Fact]
    public void StacksActiveChildrenInsidePaddingWithSpacing()
    {
        var ui = new UiFixture();
        var list = ui.Box("List", 100, 200, 500, 10);
        var layout = list.Owner.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        layout.Padding = new UiPadding(20, 30, 25, 40);
        layout.FitHeightToContent = true;
        var first = UiFixture.Box(list.Owner, "A", 0, 0, 50, 100);
        var skipped = UiFixture.Box(list.Owner, "Off", 0, 0, 50, 999);
        skipped.Owner.SetActive(false);
        var second = UiFixture.Box(list.Owner, "B", 0, 0, 50, 50);
        var third = UiFixture.Box(list.Owner, "C", 0, 0, 50, 80);

        ui.Step();

        Assert.Equal(new UiRectangle(120, 230, 455, 100), first.CanvasRect);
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
        var item = UiFixture.Box(list.Owner, "Item", 300, 300, 120, 60);

        ui.Step();
        ui.Step();

        Assert.Equal(new UiRectangle(15, 15, 120, 60), item.CanvasRect);
    }
}
