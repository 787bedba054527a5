/*
 * Checks how Joystick turns keys, a gamepad stick, a dragged pointer or finger and an aim callback
 * into one Direction no longer than 1, and which source it reports as active. Install puts the
 * scripted input on the test's world and then adds the joystick; the tests step the host and read
 * the result. The harder push wins, and equal pushes go to the source engaged last. Script frames
 * count from 0, so after n steps the joystick has seen frame n - 1.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Input;

public sealed class JoystickTests
{
    [Fact]
    public void AKeyReadingOfTheGamesOwnReplacesTheArrows()
    {
        var stick = Install(new ScriptedInput().HoldKey(Key.Up, 0, 2).HoldKey(Key.K, 3, 4));
        // With its own reading set, the joystick no longer looks at the arrows: Up is held on
        // frames 0 to 2 and gives nothing, and K steers from frame 3.
        stick.KeyDirection = static input => input.IsKeyHeld(Key.K) ? new Vector2(-1f, 0f) : Vector2.Zero;

        host.StepFrames(2);
        AssertNear(Vector2.Zero, stick.Direction);
        host.StepFrames(2);
        AssertNear(new Vector2(-1f, 0f), stick.Direction);
        Assert.Equal(JoystickSource.Keys, stick.ActiveSource);
    }

    [Fact]
    public void AnAimSteersWithoutAPressGivesWayToKeysPressedLaterAndTakesOverAgainWhenItTurns()
    {
        var aim = new Vector2(1f, 0f);
        var stick = Install(new ScriptedInput().HoldKey(Key.Left, 3, 5).Drag(1, 2, new Vector2(300, 500), new Vector2(300, 380)));
        stick.PointerDrags = false;
        // The lambda captures the variable, so assigning aim inside the loop changes what the
        // joystick reads on the next step.
        stick.AimDirection = _ => aim;
        var seen = new List<JoystickSource>();

        for (var frame = 0; frame < 8; frame++)
        {
            // Left is still held on frame 5, so the aim wins there by turning and not because the
            // keys were let go.
            if (frame == 5)
            {
                aim = new Vector2(0f, 1f);
            }

            host.StepFrames(1);
            seen.Add(stick.ActiveSource);
        }

        // The drag of frames 1 and 2 is ignored; the keys win while newest; the turned aim wins back.
        Assert.Equal([JoystickSource.Aim, JoystickSource.Aim, JoystickSource.Aim, JoystickSource.Keys, JoystickSource.Keys, JoystickSource.Aim, JoystickSource.Aim, JoystickSource.Aim], seen);
        AssertNear(new Vector2(0f, 1f), stick.Direction);
        Assert.False(stick.IsHeld);
    }

    /// <summary>
    /// The largest distance between two directions that still counts as equal, since normalising
    /// rounds.
    /// </summary>
    private const float Precision = 1e-4f;

    private readonly World world = new();
    private readonly HeadlessHost host;

    public JoystickTests() => host = new HeadlessHost(world);

    [Fact]
    public void ADragFromThePressPointSteersWithYUpAndIsClampedToLengthOne()
    {
        // 960 px high, so the knob travels 120 px.
        var stick = Install(new ScriptedInput().Drag(0, 4,
            new Vector2(300, 500), new Vector2(360, 500), new Vector2(300, 380), new Vector2(600, 100), new Vector2(600, 100)));
        var seen = new List<Vector2>();

        for (var frame = 0; frame < 6; frame++)
        {
            host.StepFrames(1);
            seen.Add(stick.Direction);
        }

        // The press itself sets the base, so the first frame gives no direction.
        AssertNear(Vector2.Zero, seen[0]);
        // 60 px of 120 is half.
        AssertNear(new Vector2(0.5f, 0f), seen[1]);
        // Screen y grows downwards, so moving from 500 to 380 is a full push up.
        AssertNear(new Vector2(0f, 1f), seen[2]);
        // The offset is 300 right and 400 up, 500 px long and past the knob's travel, so it is
        // divided by its own length: (0.6, 0.8).
        AssertNear(new Vector2(0.6f, 0.8f), seen[3]);
        AssertNear(new Vector2(0.6f, 0.8f), seen[4]);
        Assert.Equal(new Vector2(300, 500), stick.BasePosition);
        AssertNear(Vector2.Zero, seen[5]);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void TheRadiusScalesWithTheWindowHeight()
    {
        var stick = Install(new ScriptedInput().Screen(1080, 1920).Drag(0, 1, new Vector2(500, 900), new Vector2(560, 900)));

        host.StepFrames(2);

        // The radius is an eighth of the height: 1920 / 8 = 240 px, so a 60 px drag gives 0.25.
        Assert.Equal(240f, stick.Radius, 3);
        AssertNear(new Vector2(0.25f, 0f), stick.Direction);
        Assert.True(stick.IsHeld);
    }

    [Theory]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.D, Key.W }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Down, Key.Left }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    public void KeysSteerDigitallyWithDiagonalsNormalised(Key[] keys, float x, float y)
    {
        var script = new ScriptedInput();
        foreach (var key in keys)
        {
            script.HoldKey(key, 0, 0);
        }

        var stick = Install(script);
        host.StepFrames(1);

        AssertNear(new Vector2(x, y), stick.Direction);
        // Opposite keys cancel out and then count as no source at all.
        Assert.Equal(x == 0f && y == 0f ? JoystickSource.None : JoystickSource.Keys, stick.ActiveSource);
    }

    [Fact]
    public void TheGamepadStickSteersAndAnOverlongOneIsCutToLengthOne()
    {
        // The first stick value has length 0.5 and passes through unchanged, sign of y included;
        // the second has length 1.41 and is shortened.
        var stick = Install(new ScriptedInput().Stick(new Vector2(0.3f, -0.4f), 0, 0).Stick(new Vector2(1f, 1f), 1, 1));

        host.StepFrames(1);
        AssertNear(new Vector2(0.3f, -0.4f), stick.Direction);
        Assert.Equal(JoystickSource.Stick, stick.ActiveSource);

        host.StepFrames(1);
        Assert.Equal(1f, stick.Direction.Length(), 4);
    }

    [Fact]
    public void TheStrongestSourceWinsAndATieGoesToTheMostRecent()
    {
        var stick = Install(new ScriptedInput()
            .Stick(new Vector2(0.3f, 0f), 0, 5)
            .HoldKey(Key.Up, 1, 5)
            .Stick(new Vector2(-1f, 0f), 3, 5));

        host.StepFrames(1);
        Assert.Equal(JoystickSource.Stick, stick.ActiveSource);

        // On frame 1 the keys push with length 1 against the stick's 0.3.
        host.StepFrames(1);
        Assert.Equal(JoystickSource.Keys, stick.ActiveSource);
        AssertNear(new Vector2(0f, 1f), stick.Direction);

        // Full stick and keys push equally: the keys were engaged later.
        host.StepFrames(2);
        Assert.Equal(JoystickSource.Keys, stick.ActiveSource);
    }

    [Fact]
    public void ANewDragBeatsKeysHeldSinceBeforeWhenItPushesAsHard()
    {
        var stick = Install(new ScriptedInput()
            .HoldKey(Key.Right, 0, 5)
            .Drag(2, 5, new Vector2(300, 500), new Vector2(300, 800)));

        host.StepFrames(2);
        Assert.Equal(JoystickSource.Keys, stick.ActiveSource);

        // Reaches frame 4, where the drag is 200 px below its base. That is beyond the 120 px
        // travel, so it pushes as hard as the key and wins as the later one.
        host.StepFrames(3);
        Assert.Equal(JoystickSource.Pointer, stick.ActiveSource);
        AssertNear(new Vector2(0f, -1f), stick.Direction);
    }

    [Fact]
    public void AClaimedPressIsIgnoredAndAnUnclaimedFingerTakesTheJoystick()
    {
        var stick = Install(new ScriptedInput()
            .Drag(0, 3, new Vector2(100, 100), new Vector2(400, 100))
            .Touch(4, 1, 3, new Vector2(200, 600), new Vector2(200, 480)));
        // Claimed before the first step, so the joystick never gets to take the mouse press. The
        // claim covers the mouse only; finger 4 stays free and has moved 120 px up by frame 3.
        world.Services.Get<PointerClaims>().Claim(PointerClaims.MousePointer);

        host.StepFrames(1);
        Assert.False(stick.IsHeld);
        AssertNear(Vector2.Zero, stick.Direction);

        host.StepFrames(3);
        Assert.True(stick.IsHeld);
        Assert.Equal(4, stick.PointerId);
        AssertNear(new Vector2(0f, 1f), stick.Direction);
    }

    [Fact]
    public void APressClaimedAfterTheJoystickTookItLetsGoNextFrame()
    {
        var stick = Install(new ScriptedInput().Drag(0, 5, new Vector2(100, 100), new Vector2(100, 0)));
        host.StepFrames(2);
        Assert.True(stick.IsHeld);

        // The drag runs on to frame 5, so only the claim can end the hold here.
        world.Services.Get<PointerClaims>().Claim(PointerClaims.MousePointer);
        host.StepFrames(1);

        Assert.False(stick.IsHeld);
        AssertNear(Vector2.Zero, stick.Direction);
    }

    private Joystick Install(ScriptedInput script)
    {
        InputState.Install(world, script);
        return world.Add(new SceneObject("Joystick")).AddComponent<Joystick>();
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Precision, "expected " + expected + ", got " + actual);
    }
}
