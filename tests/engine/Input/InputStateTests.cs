/*
 * Runs InputState against scripted sources, one headless frame at a time, and checks what a game
 * would read from it. A test installs its source on the world and then steps the host; on a step
 * the source fills an input frame, and the state works out presses, releases and touch phases from
 * how that differs from the frame before. Script frames count from 0, so the first step reads
 * frame 0 and the source must be installed before it.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world and its frame count
    /// start afresh.
    /// </summary>
    private readonly World world = new();
    private readonly HeadlessHost host;

    public InputStateTests() => host = new HeadlessHost(world);

    [Fact]
    public void AHeldKeyIsPressedOnItsFirstFrameAndReleasedOnTheFrameAfterItsLast()
    {
        var input = InputState.Install(world, new ScriptedInput().HoldKey(Key.Space, 2, 4));
        var seen = new List<string>();

        for (var frame = 0; frame <= 6; frame++)
        {
            host.StepFrames(1);
            // One bar closes a frame. The key is held on frames 2 to 4 inclusive, so P shows on
            // frame 2 only and R on frame 5, the first frame without the key.
            seen.Add((input.IsKeyPressed(Key.Space) ? "P" : "") + (input.IsKeyHeld(Key.Space) ? "H" : "") + (input.IsKeyReleased(Key.Space) ? "R" : "") + "|");
        }

        Assert.Equal("||PH|H|H|R||", string.Concat(seen));
    }

    [Fact]
    public void FilesDroppedOnTheWindowAreThereOnTheirFrameOnly()
    {
        var input = InputState.Install(world, new ScriptedInput().DropFiles(2, "/home/me/a song.mid", "/tmp/b.midi"));
        var seen = new List<int>();

        for (var frame = 0; frame <= 3; frame++)
        {
            host.StepFrames(1);
            seen.Add(input.DroppedFiles.Count);
            if (input.DroppedFiles.Count > 0)
            {
                Assert.Equal(["/home/me/a song.mid", "/tmp/b.midi"], input.DroppedFiles);
            }
        }

        Assert.Equal([0, 0, 2, 0], seen);
    }

    [Fact]
    public void AKeyTappedOnConsecutiveFramesGivesOnePressWhileAGapGivesTwo()
    {
        // Frames 0 and 1 join into one hold because no frame without the key lies between them.
        // Frame 2 is the gap that makes the tap on frame 3 a second press.
        var input = InputState.Install(world, new ScriptedInput().TapKey(Key.A, 0).TapKey(Key.A, 1).TapKey(Key.A, 3));
        var presses = 0;

        for (var frame = 0; frame < 5; frame++)
        {
            host.StepFrames(1);
            presses += input.IsKeyPressed(Key.A) ? 1 : 0;
        }

        Assert.Equal(2, presses);
    }

    [Fact]
    public void ThePointerGoesDownAndUpOnSingleFramesAndFollowsADrag()
    {
        var input = InputState.Install(world, new ScriptedInput().Drag(1, 3, new Vector2(100, 200), new Vector2(300, 200)));

        host.StepFrames(1);
        Assert.False(input.PointerHeld);

        host.StepFrames(1);
        Assert.True(input.PointerWentDown);
        Assert.Equal(new Vector2(100, 200), input.PointerPosition);

        host.StepFrames(1);
        Assert.False(input.PointerWentDown);
        Assert.True(input.PointerHeld);
        // Two points spread over frames 1 to 3 are interpolated: frame 2 is halfway between x 100
        // and x 300, hence a delta of 100.
        Assert.Equal(new Vector2(200, 200), input.PointerPosition);
        Assert.Equal(new Vector2(100, 0), input.PointerDelta);

        // Reaches frame 4, the first after the drag; the pointer stays where it was let go.
        host.StepFrames(2);
        Assert.True(input.PointerWentUp);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(300, 200), input.PointerPosition);

        host.StepFrames(1);
        Assert.False(input.PointerWentUp);
    }

    [Fact]
    public void TouchPhasesAreDerivedFromIdsAcrossFrames()
    {
        // Touch 7 has one position for each of frames 0 to 3, and touch 8 lives on frame 2 alone.
        // A touch is listed for one frame more after its last, as Ended, which is why 8 ends on
        // frame 3 and 7 on frame 4.
        var input = InputState.Install(world, new ScriptedInput()
            .Touch(7, 0, 3, new Vector2(10, 10), new Vector2(10, 10), new Vector2(40, 10), new Vector2(40, 10))
            .Touch(8, 2, 2, new Vector2(500, 500)));
        var phases = new List<string>();

        for (var frame = 0; frame <= 5; frame++)
        {
            host.StepFrames(1);
            var line = new List<string>();
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                line.Add(touch.Id + ":" + touch.Phase);
            }

            phases.Add(string.Join(",", line));
        }

        Assert.Equal(
            ["7:Began", "7:Stationary", "7:Moved,8:Began", "7:Stationary,8:Ended", "7:Ended", ""],
            phases);
        Assert.False(input.TryGetTouch(7, out _));
    }

    [Fact]
    public void ATouchTheSourceReportsAsCancelledEndsOnce()
    {
        var source = new ListedTouches();
        var input = InputState.Install(world, source);

        source.Next = [new Touch(1, TouchPhase.Stationary, Vector2.One)];
        host.StepFrames(1);
        source.Next = [new Touch(1, TouchPhase.Cancelled, Vector2.One)];
        host.StepFrames(1);
        Assert.Equal(TouchPhase.Cancelled, input.GetTouch(0).Phase);

        // Cancelled already was the end, so the touch's disappearance must not be reported again
        // as Ended.
        source.Next = [];
        host.StepFrames(1);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void StickWheelAndScreenSizeComeThroughForTheirFrames()
    {
        var input = InputState.Install(world, new ScriptedInput().Stick(new Vector2(0.5f, -1f), 1, 1).Wheel(2f, 1).Screen(1080, 1920));

        // The second step is frame 1, the only one with stick and wheel input; the step after it
        // must read zero for both.
        host.StepFrames(2);
        Assert.Equal(new Vector2(0.5f, -1f), input.LeftStick);
        Assert.Equal(2f, input.Wheel);
        Assert.Equal(new Vector2(1080, 1920), input.ScreenSize);

        host.StepFrames(1);
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.Equal(0f, input.Wheel);
    }

    [Fact]
    public void AClaimLastsThroughTheFrameItsPressEndsAndIsReleasedAfter()
    {
        var input = InputState.Install(world, new ScriptedInput().Press(new Vector2(5, 5), 0, heldFrames: 2));
        var claims = world.Services.Get<PointerClaims>();
        host.StepFrames(1);
        claims.Claim(PointerClaims.MousePointer);

        // The press is held on frames 0 and 1 and goes up on frame 2. The claim must still stand
        // there, so that whoever handles the release can see that the press was taken.
        host.StepFrames(2);
        Assert.True(input.PointerWentUp);
        Assert.True(claims.IsClaimed(PointerClaims.MousePointer));

        host.StepFrames(1);
        Assert.False(claims.IsClaimed(PointerClaims.MousePointer));
    }

    [Fact]
    public void AScriptedRangeThatEndsBeforeItBeginsIsRefused()
    {
        Assert.Throws<ArgumentException>(() => new ScriptedInput().HoldKey(Key.W, 5, 4));
        // A drag without any points is refused as well.
        Assert.Throws<ArgumentException>(() => new ScriptedInput().Drag(0, 3));
    }

    /// <summary>A source that reports whatever touches the test lists next.</summary>
    private sealed class ListedTouches : IInputSource
    {
        public Touch[] Next { get; set; } = [];

        /// <summary>
        /// Next is reported again on each read until the test replaces it, so it must be set before
        /// the step that should see it.
        /// </summary>
        public void Read(InputFrame frame, int frameCount) => frame.Touches.AddRange(Next);
    }

    [Fact]
    public void APressInsideTheFrameBeforeIsTimedWhereItHappenedAndOneWithoutATimeAtTheRead()
    {
        var input = InputState.Install(world, new ScriptedInput().TapKey(Key.Space, 3, secondsEarly: 0.004).TapKey(Key.Q, 5));

        host.StepFrames(4);
        Assert.True(input.IsKeyPressed(Key.Space));
        // The press is dated 4 ms before the time of the frame that reads it, not at the frame
        // itself.
        Assert.Equal(world.Time.UnscaledSeconds - 0.004, input.PressTime(Key.Space), 9);
        Assert.Equal(Key.Space, input.AnyKeyPressed());

        host.StepFrames(2);
        Assert.Equal(world.Time.UnscaledSeconds, input.PressTime(Key.Q), 9);
        Assert.Equal(Key.Q, input.AnyKeyPressed());
        // AnyKeyPressed reports new presses only, so one frame later there is none.
        host.StepFrames(1);
        Assert.Equal(Key.None, input.AnyKeyPressed());
    }
}
