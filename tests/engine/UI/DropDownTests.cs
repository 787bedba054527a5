/*
 * Drives a DropDown through simulated taps and pointer moves and checks its open state, chosen
 * value and change events. The constructor lays a large counting button behind the control and
 * records raised values in a list, so a test can tell both what was picked and whether a click
 * leaked through.
 */
namespace Beatbout.Engine.Tests.UI;

public sealed class DropDownTests
{
    private readonly UiFixture ui = new();
    private readonly List<int> changes = [];
    /// <summary>
    /// An array, so that the button and the test share one counter.
    /// </summary>
    private readonly int[] behindClicks = [0];
    private readonly DropDown dropDown;

    public DropDownTests()
    {
        // Box at y 100..200; rows of 100 below it: "Easy" 200..300, "Normal" 300..400, "Hard" 400..500.
        UiFixture.CountingButton(ui.Box("Behind", 0, 0, 1080, 1920), behindClicks);
        dropDown = ui.Box("Difficulty", 100, 100, 400, 100).Owner.AddComponent<DropDown>();
        dropDown.Options.AddRange(["Easy", "Normal", "Hard"]);
        dropDown.ValueChanged += changes.Add;
    }

    [Fact]
    public void AClickOpensTheListAndAClickOnAnOptionPicksItAndCloses()
    {
        ui.Tap(200, 150);
        Assert.True(dropDown.IsOpen);
        Assert.Same(dropDown, ui.Canvas.OpenDropDown);

        ui.Tap(200, 450);

        Assert.False(dropDown.IsOpen);
        Assert.Equal(2, dropDown.Value);
        Assert.Equal("Hard", dropDown.Caption);
        Assert.Equal([2], changes);
        Assert.Equal(0, behindClicks[0]);
    }

    [Fact]
    public void PickingTheCurrentOptionRaisesNothing()
    {
        ui.Tap(200, 150);
        ui.Tap(200, 250);

        Assert.Empty(changes);
        Assert.False(dropDown.IsOpen);
    }

    [Fact]
    public void APressOutsideTheOpenListClosesItWithoutPickingOrClickingBehind()
    {
        ui.Tap(200, 150);
        ui.Tap(800, 1500);

        Assert.False(dropDown.IsOpen);
        Assert.Empty(changes);
        Assert.Equal(0, behindClicks[0]);
    }

    [Fact]
    public void ReleasingOnAnotherRowPicksNothing()
    {
        ui.Tap(200, 150);
        // Pressed on "Easy" and released on "Hard".
        ui.Pointer(200, 250, held: true);
        ui.Pointer(200, 450, held: false);

        Assert.Empty(changes);
        Assert.True(dropDown.IsOpen);
    }

    [Fact]
    public void TheListOpensAboveWhenThereIsNoRoomBelow()
    {
        dropDown.GetComponent<UiRect>()!.Place(System.Numerics.Vector2.Zero, new(100, 1800), new(400, 100), System.Numerics.Vector2.Zero);
        ui.Tap(200, 1850);
        ui.Step();

        // The box now ends at 1900 of 1920, too low for 300 of rows, so the list takes 1500..1800.
        // The expected pixels are half the layout units: 1500 becomes 750 and 300 becomes 150.
        Assert.Equal(new UiRectangle(50, 750, 200, 150), dropDown.ListPixelRect);
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void SettingTheValueClampsItAndRaisesTheChange(int requested, int expected)
    {
        // Starting at 1 makes both clamped results, 2 and 0, differ from the value held.
        dropDown.SetValueWithoutNotify(1);
        dropDown.Value = requested;

        Assert.Equal(expected, dropDown.Value);
        Assert.Equal([expected], changes);
    }

    [Fact]
    public void ANonInteractableDropDownDoesNotOpen()
    {
        dropDown.Interactable = false;
        ui.Tap(200, 150);

        Assert.False(dropDown.IsOpen);
        // The disabled box still keeps the tap from the button behind.
        Assert.Equal(0, behindClicks[0]);
    }
}
