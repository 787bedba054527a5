/*
 * Checks keyboard focus on a canvas: arrow walking, focus scopes, drop-downs, sliders and
 * scrolling lists. A ScriptedInput is filled first with taps and holds tied to frame numbers, then
 * handed to a UiFixture, and ui.Step advances one frame of 1/60 s at a time. The frame numbers in
 * a script therefore have to match the number of steps a test takes. Navigable builds the fixture
 * with key navigation switched on for its canvas; the one test that wants it off builds the
 * fixture itself.
 */
namespace Beatbout.Engine.Tests.UI;

public sealed class KeyNavigationTests
{
    [Fact]
    public void TheArrowsWalkToTheNearestControlThatWayAndEnterPressesIt()
    {
        // The focus stands on the top-left button from the first frame; then right, down, left, and Enter.
        var keys = new ScriptedInput().TapKey(Key.Right, 3).TapKey(Key.Down, 5).TapKey(Key.Left, 7).TapKey(Key.Enter, 9);
        var ui = Navigable(keys);
        var clicks = new int[4][];
        var buttons = new Button[4];
        for (var i = 0; i < 4; i++)
        {
            clicks[i] = [0];
            // Lays out a two-by-two grid: 0 and 1 on top at x 100 and 500, 2 and 3 below them at y
            // 400.
            buttons[i] = UiFixture.CountingButton(ui.Box("B" + i, 100 + (i % 2 * 400), 100 + (i / 2 * 300), 300, 200), clicks[i]);
        }

        var seen = new List<Button?>();
        for (var frame = 0; frame <= 9; frame += 2)
        {
            // Two steps per sample, because the taps fall on odd frames: the first pair holds no
            // tap, and every later pair ends on one.
            ui.Step();
            ui.Step();
            seen.Add(ui.Ui.Focused as Button);
        }

        // Right goes from 0 to 1, Down to 3, Left to 2. Enter clicks without moving the focus, so
        // button 2 appears twice.
        Assert.Equal([buttons[0], buttons[1], buttons[3], buttons[2], buttons[2]], seen);
        Assert.Equal([0, 0, 1, 0], clicks.Select(static c => c[0]));
        Assert.True(ui.Ui.FocusVisible);
    }

    [Fact]
    public void InsideAnActiveScopeTheFocusStartsOnItsDefaultAndNeverLeavesIt()
    {
        // Up points at the outside button, which lies above the dialog, so an unconfined walk
        // would reach it.
        var keys = new ScriptedInput().TapKey(Key.Down, 1).TapKey(Key.Up, 3).TapKey(Key.Left, 5);
        var ui = Navigable(keys);
        var outside = UiFixture.CountingButton(ui.Box("Outside", 100, 100, 300, 100), [0]);
        var dialog = ui.Box("Dialog", 100, 400, 800, 400);
        var left = UiFixture.CountingButton(UiFixture.Box(dialog.Owner, "Left", 0, 200, 300, 100), [0]);
        var right = UiFixture.CountingButton(UiFixture.Box(dialog.Owner, "Right", 400, 200, 300, 100), [0]);
        dialog.Owner.AddComponent<FocusScope>().DefaultFocus = right;

        for (var frame = 0; frame <= 6; frame++)
        {
            ui.Step();
            Assert.NotSame(outside, ui.Ui.Focused);
        }

        Assert.Same(left, ui.Ui.Focused);
    }

    [Fact]
    public void ACanvasThatDoesNotAllowItIsNeverWalked()
    {
        // Built without Navigable, so KeyNavigation keeps its default.
        var ui = new UiFixture(keys: new ScriptedInput().TapKey(Key.Down, 1).TapKey(Key.Enter, 3));
        var clicks = new[] { 0 };
        UiFixture.CountingButton(ui.Box("B", 100, 100, 300, 100), clicks);

        for (var frame = 0; frame <= 4; frame++)
        {
            ui.Step();
        }

        Assert.Null(ui.Ui.Focused);
        Assert.Equal(0, clicks[0]);
    }

    [Fact]
    public void AnOpenDropDownTakesUpAndDownAndEnterPicksWhileEscapeClosesItAsTheUisOwn()
    {
        // Enter at 3 opens the list, two Downs go from Free to Tap, and Enter at 9 picks index 2.
        // Enter at 11 opens it again, and Escape at 13 must close it without changing the value.
        var keys = new ScriptedInput().TapKey(Key.Down, 1).TapKey(Key.Enter, 3).TapKey(Key.Down, 5).TapKey(Key.Down, 7).TapKey(Key.Enter, 9)
            .TapKey(Key.Enter, 11).TapKey(Key.Escape, 13);
        var ui = Navigable(keys);
        var drop = ui.Box("Drop", 100, 100, 400, 80).Owner.AddComponent<DropDown>();
        drop.Options.AddRange(["Free", "Snap", "Tap"]);
        var tookBack = false;

        for (var frame = 0; frame <= 13; frame++)
        {
            ui.Step();
            if (frame == 9)
            {
                Assert.Equal((2, false), (drop.Value, drop.IsOpen));
            }

            // Gathered over all frames, so the check does not depend on how long the flag stays
            // up.
            tookBack |= ui.Ui.TookBackKey;
        }

        Assert.Equal((2, false), (drop.Value, drop.IsOpen));
        Assert.True(tookBack);
    }

    [Fact]
    public void AFocusedSliderTakesLeftAndRightAndAHeldKeyRepeatsAfterAPause()
    {
        // Held from frame 1 to 40: the first frame focuses, the repeat starts 0.4 s in and comes every 0.08 s.
        var keys = new ScriptedInput().TapKey(Key.Down, 1).HoldKey(Key.Right, 3, 42);
        var ui = Navigable(keys);
        var slider = ui.Box("Slider", 100, 100, 600, 60).Owner.AddComponent<Slider>();
        slider.Maximum = 100;
        slider.StepSize = 1;

        for (var frame = 0; frame <= 43; frame++)
        {
            ui.Step();
        }

        Assert.Same(slider, ui.Ui.Focused);
        // One step comes from the press at frame 3. Repeats start 24 frames later and are 4.8
        // frames apart, at about frames 27, 32, 37 and 42, which makes five steps of 1.
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void WalkingDownAListScrollsItSoTheFocusedControlShowsAndAPointerPressHidesTheFocus()
    {
        var keys = new ScriptedInput();
        for (var i = 0; i < 5; i++)
        {
            keys.TapKey(Key.Down, 1 + (2 * i));
        }

        var ui = Navigable(keys);
        var viewport = ui.Box("Viewport", 100, 100, 600, 300);
        var scroll = viewport.Owner.AddComponent<ScrollView>();
        var content = viewport.Owner.AddChild("Content").AddComponent<UiRect>();
        // Stretches the content across the viewport's width; its height comes from the layout
        // below.
        content.AnchorMax = new(1, 0);
        content.Owner.AddComponent<VerticalLayout>().FitHeightToContent = true;
        var rows = new List<Button>();
        for (var i = 0; i < 8; i++)
        {
            rows.Add(UiFixture.CountingButton(UiFixture.Box(content.Owner, "Row " + i, 0, 0, 600, 100), [0]));
        }

        scroll.Content = content;
        for (var frame = 0; frame <= 12; frame++)
        {
            ui.Step();
        }

        Assert.Same(rows[5], ui.Ui.Focused);
        // Row 5 ends at 600 in the content, and the viewport is 300 high, so 300 is the smallest
        // offset that shows the whole row.
        Assert.Equal(300f, scroll.ScrollOffset);
        Assert.True(ui.Ui.FocusVisible);

        // The press lands on empty canvas, so it is the pointer use itself that hides the focus
        // mark.
        ui.Pointer(900, 900, held: true);
        Assert.False(ui.Ui.FocusVisible);
    }

    private static UiFixture Navigable(ScriptedInput keys)
    {
        var ui = new UiFixture(keys: keys);
        ui.Canvas.KeyNavigation = true;
        return ui;
    }
}
