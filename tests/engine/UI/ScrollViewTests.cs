/*
 * Checks wheel, drag, clipping and range limits of a ScrollView. xUnit creates the class anew for
 * each test, so every test starts from the constructor's list at offset 0, already laid out by one
 * step.
 */
namespace Beatbout.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    private readonly UiFixture ui = new();
    private readonly ScrollView scroll;
    private readonly UiRect content;
    private readonly int[] rowClicks = [0];

    public ScrollViewTests()
    {
        // A 400-unit viewport at y 100 over 1000 units of content: ten rows of 100, the first a button.
        var viewport = ui.Box("Viewport", 100, 100, 600, 400);
        scroll = viewport.Owner.AddComponent<ScrollView>();
        content = viewport.Owner.AddChild("Content").AddComponent<UiRect>();
        content.AnchorMax = new(1, 0);
        var layout = content.Owner.AddComponent<VerticalLayout>();
        layout.FitHeightToContent = true;
        for (var i = 0; i < 10; i++)
        {
            var row = UiFixture.Box(content.Owner, "Row " + i, 0, 0, 600, 100);
            if (i == 0)
            {
                UiFixture.CountingButton(row, rowClicks);
            }
        }

        scroll.Content = content;
        // Gives the content its height and rectangles before a test reads or scrolls them.
        ui.Step();
    }

    /// <summary>
    /// One notch moves 120 units. Twenty would move 2400 but stop at 1000 - 400 = 600, and
    /// scrolling up from the top stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 120f)]
    [InlineData(-20f, 600f)]
    [InlineData(5f, 0f)]
    public void TheWheelScrollsWithinTheContent(float notches, float expected)
    {
        ui.Pointer(300, 300, held: false, wheel: notches);
        // Lays the content out at the new offset. The fixture has already reset the wheel, so this
        // frame scrolls no further.
        ui.Step();

        Assert.Equal(600f, scroll.MaxScroll);
        Assert.Equal(expected, scroll.ScrollOffset);
        Assert.Equal(100f - expected, content.CanvasRect.Y);
    }

    [Fact]
    public void TheWheelOutsideTheViewportDoesNothing()
    {
        // The viewport ends at x 700.
        ui.Pointer(900, 300, held: false, wheel: -3);

        Assert.Equal(0f, scroll.ScrollOffset);
    }

    [Fact]
    public void ADragStartingOnAButtonScrollsInsteadOfClicking()
    {
        // Starts on row 0, the button; the full drag of 2150 units is limited to 600.
        ui.Pointer(300, 150, held: true);
        ui.Pointer(300, 100, held: true);
        ui.Pointer(300, -2000, held: true);
        ui.Pointer(300, -2000, held: false);

        Assert.Equal(0, rowClicks[0]);
        Assert.Equal(600f, scroll.ScrollOffset);
    }

    [Fact]
    public void AScrolledAwayButtonIsClippedFromPresses()
    {
        scroll.ScrollOffset = 150;
        ui.Step();

        // Row 0 now spans y -50..50, above the viewport's top at 100.
        ui.Tap(300, 20);
        Assert.Equal(0, rowClicks[0]);
        // The clip is the viewport in window pixels: (100, 100, 600, 400) times the scale of 0.5.
        Assert.Equal(new UiRectangle(50, 50, 300, 200), content.Owner.Children[0].GetComponent<UiRect>()!.PixelClip);
    }

    [Fact]
    public void ShrinkingTheContentPullsTheOffsetBackInRange()
    {
        scroll.ScrollOffset = 600;
        for (var i = 9; i >= 5; i--)
        {
            content.Owner.Children[i].SetActive(false);
        }

        ui.Step();

        // Five rows remain, so 500 - 400 leaves 100 to scroll.
        Assert.Equal(100f, scroll.MaxScroll);
        Assert.Equal(100f, scroll.ScrollOffset);
        Assert.Equal(0f, content.CanvasRect.Y);
    }
}
