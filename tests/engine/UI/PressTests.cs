/*
 * Checks which control takes a pointer press, when a press becomes a click, and when the UI claims
 * the pointer. Tests place boxes in canvas units and drive the pointer through UiFixture, where
 * every Pointer call runs one frame and Tap is a held frame followed by a released one. Clicks are
 * counted in one-element arrays that the button's listener shares with the test. The claim is read
 * from PointerClaims, which lets a test tell a blocked press from one that missed the UI.
 */
namespace Beatbout.Engine.Tests.UI;

public sealed class PressTests
{
    [Fact]
    public void OfTwoOverlappingButtonsOnlyTheTopOneClicks()
    {
        var ui = new UiFixture();
        int[] below = [0], above = [0];
        UiFixture.CountingButton(ui.Box("Below", 100, 100, 300, 300), below);
        UiFixture.CountingButton(ui.Box("Above", 200, 200, 300, 300), above);

        // The first point lies where both boxes overlap (200 to 400), the second only in the lower
        // one.
        ui.Tap(250, 250);
        ui.Tap(150, 150);

        Assert.Equal(1, above[0]);
        Assert.Equal(1, below[0]);
    }

    [Fact]
    public void TheHitTestNamesWhatAPressWouldLandOnWithoutPressing()
    {
        var ui = new UiFixture();
        int[] below = [0], above = [0];
        var under = UiFixture.CountingButton(ui.Box("Below", 100, 100, 300, 300), below).GetComponent<UiRect>();
        var over = UiFixture.CountingButton(ui.Box("Above", 200, 200, 300, 300), above).GetComponent<UiRect>();
        var blocker = ui.Box("Blocker", 600, 600, 100, 100);
        blocker.Owner.Add(new Image { BlocksPresses = true });
        ui.Box("Caption", 800, 800, 100, 100).Owner.Add(new TextLabel { Text = "passes presses on" });
        // TakerAt is asked directly here, not through a pointer frame, so one step lays the boxes
        // out first.
        ui.Step();

        // Canvas units are half a pixel at this window size.
        Assert.Same(over, ui.Ui.TakerAt(new(125, 125)));
        Assert.Same(under, ui.Ui.TakerAt(new(75, 75)));
        // An image that blocks presses is a taker even without a button; pixel 325 is canvas unit
        // 650.
        Assert.Same(blocker, ui.Ui.TakerAt(new(325, 325)));
        // Canvas point (850, 850) is inside the caption, but a label does not take presses.
        Assert.Null(ui.Ui.TakerAt(new(425, 425)));
        Assert.Equal((0, 0), (below[0], above[0]));
        Assert.False(ui.Claims.IsClaimed(PointerClaims.MousePointer));
    }

    [Fact]
    public void ANonInteractableButtonOnTopBlocksThePressButDoesNotClick()
    {
        var ui = new UiFixture();
        int[] below = [0], above = [0];
        UiFixture.CountingButton(ui.Box("Below", 100, 100, 300, 300), below);
        var disabled = UiFixture.CountingButton(ui.Box("Above", 100, 100, 300, 300), above);
        disabled.Interactable = false;

        ui.Pointer(200, 200, held: true);
        // The claim shows that the disabled button took the press, although it neither looks
        // pressed nor clicks.
        Assert.True(ui.Claims.IsClaimed(PointerClaims.MousePointer));
        Assert.False(disabled.IsPressed);
        ui.Pointer(200, 200, held: false);

        Assert.Equal(0, above[0]);
        Assert.Equal(0, below[0]);
    }

    [Fact]
    public void ASwitchedOffButtonComponentLetsThePressThrough()
    {
        var ui = new UiFixture();
        int[] below = [0], above = [0];
        UiFixture.CountingButton(ui.Box("Below", 100, 100, 300, 300), below);
        // Only the Button component is off. Its Image stays on the object, so this also shows that
        // a plain image does not stop a press unless BlocksPresses is set.
        UiFixture.CountingButton(ui.Box("Above", 100, 100, 300, 300), above).Enabled = false;

        ui.Tap(200, 200);

        Assert.Equal((0, 1), (above[0], below[0]));
    }

    /// <summary>
    /// The cases are a normal group, a non-interactable one that still shields what is below, and
    /// one that lets the press through to the button underneath.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]
    public void AnOpacityGroupSwitchesOffOrPassesPressesForItsSubtree(bool interactable, bool blocksPresses, int belowClicks)
    {
        var ui = new UiFixture();
        int[] below = [0], inside = [0];
        UiFixture.CountingButton(ui.Box("Below", 100, 100, 300, 300), below);
        var panel = ui.Box("Panel", 0, 0, 1080, 1920);
        var group = panel.Owner.AddComponent<OpacityGroup>();
        group.Interactable = interactable;
        group.BlocksPresses = blocksPresses;
        UiFixture.CountingButton(UiFixture.Box(panel.Owner, "Inside", 100, 100, 300, 300), inside);

        ui.Tap(200, 200);

        // The inner button needs both flags: without BlocksPresses the press passes it by, even
        // though the group is interactable.
        var insideClicks = interactable && blocksPresses ? 1 : 0;
        Assert.Equal((insideClicks, belowClicks), (inside[0], below[0]));
    }

    [Fact]
    public void APressOnTheUiIsClaimedUntilReleasedAndAPressBesideItIsNot()
    {
        var ui = new UiFixture();
        UiFixture.CountingButton(ui.Box("Button", 100, 100, 200, 100), [0]);

        ui.Pointer(150, 150, held: true);
        Assert.True(ui.Claims.IsClaimed(PointerClaims.MousePointer));
        // Dragging off the button keeps the claim; only the release ends it.
        ui.Pointer(900, 900, held: true);
        Assert.True(ui.Claims.IsClaimed(PointerClaims.MousePointer));
        ui.Pointer(900, 900, held: false);
        Assert.False(ui.Claims.IsClaimed(PointerClaims.MousePointer));

        ui.Pointer(900, 900, held: true);
        Assert.False(ui.Claims.IsClaimed(PointerClaims.MousePointer));
        // The pointer is already held when it reaches the button. Ownership is settled where the
        // press begins, so no claim arises.
        ui.Pointer(150, 150, held: true);
        Assert.False(ui.Claims.IsClaimed(PointerClaims.MousePointer));
    }

    [Fact]
    public void APanelImageThatBlocksPressesIsClaimedToo()
    {
        var ui = new UiFixture();
        ui.Box("Panel", 0, 0, 500, 500).Owner.AddComponent<Image>().BlocksPresses = true;

        ui.Pointer(100, 100, held: true);

        Assert.True(ui.Claims.IsClaimed(PointerClaims.MousePointer));
    }

    /// <summary>
    /// Leaving and coming back still clicks (second case). Releasing outside or starting outside
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(150, 150, 150, 150, 150, 150, 1)]
    [InlineData(150, 150, 900, 900, 150, 150, 1)]
    [InlineData(150, 150, 150, 150, 900, 900, 0)]
    [InlineData(900, 900, 150, 150, 150, 150, 0)]
    public void AClickNeedsThePressToBeginAndEndInside(float pressX, float pressY, float midX, float midY, float releaseX, float releaseY, int clicks)
    {
        var ui = new UiFixture();
        int[] count = [0];
        var button = UiFixture.CountingButton(ui.Box("Button", 100, 100, 200, 100), count);

        ui.Pointer(pressX, pressY, held: true);
        ui.Pointer(midX, midY, held: true);
        var pressedLookInMiddle = button.IsPressed;
        // Moves to the release point while held, so that the following frame changes only the
        // button state.
        ui.Pointer(releaseX, releaseY, held: true);
        ui.Pointer(releaseX, releaseY, held: false);

        Assert.Equal(clicks, count[0]);
        // The coordinates are either 150 or 900, so 500 separates inside from outside. The pressed
        // look needs a press that began inside and a pointer that is inside now.
        Assert.Equal(pressX < 500 && midX < 500, pressedLookInMiddle);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void TheCanvasWithTheHigherSortOrderTakesThePressFirst()
    {
        var ui = new UiFixture();
        var overlay = new SceneObject("Overlay");
        overlay.AddComponent<UiCanvas>().SortOrder = 10;
        ui.World.Add(overlay);
        int[] back = [0], front = [0];
        // Both buttons cover the same area, each on its own canvas, so only the canvas order can
        // decide.
        UiFixture.CountingButton(ui.Box("Back", 100, 100, 300, 300), back);
        UiFixture.CountingButton(UiFixture.Box(overlay, "Front", 100, 100, 300, 300), front);

        ui.Tap(200, 200);

        Assert.Equal((1, 0), (front[0], back[0]));
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var ui = new UiFixture();
        var button = ui.Box("Button", 0, 0, 100, 100).Owner.AddComponent<Button>();
        var ran = 0;
        // The failing listener is added first, so the second one runs only if the exception is
        // caught between them.
        button.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.AddListener(() => ran++);
        using var log = LogCapture.Start();

        ui.Tap(50, 50);

        Assert.Equal((1, 1), (log.Messages.Count(static m => m.Kind == LogKind.Exception), ran));
    }
}
