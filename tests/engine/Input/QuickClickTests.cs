using System.Numerics;
using Beatbout.Engine.Tests.UI;

namespace Beatbout.Engine.Tests.Input;

/// <summary>
/// A mouse as a window sees it between frames (its events, or its state at each poll) through the input state to the
/// UI, wired as the game wires it: a click shorter than a frame is a click, where it was made.
/// </summary>
public sealed class QuickClickTests
{
    // Window pixels: the button covers 50..200 on both axes (canvas units 100..400 at scale 0.5).
    private static readonly Dictionary<char, Vector2> Places = new()
    {
        ['A'] = new(125, 125),
        ['B'] = new(400, 600),
    };

    /// <summary>
    /// Each entry is what the window noted before one frame's read ("dA": the button went down with the pointer at A,
    /// "uB": up at B); afterwards the pointer rests at <paramref name="rest"/> while the frames run on.
    /// </summary>
    [Theory]
    [InlineData(new[] { "dA uA" }, 'B', 1)]
    [InlineData(new[] { "dA uA dA uA" }, 'B', 2)]
    [InlineData(new[] { "dA uB" }, 'A', 0)]
    [InlineData(new[] { "dB uA" }, 'A', 0)]
    [InlineData(new[] { "dA", "", "", "uA" }, 'A', 1)]
    public void APressAndReleaseInsideOneFrameClicksWhereTheyHappened(string[] polls, char rest, int clicks)
    {
        var mouse = new WindowMouse();
        var (world, counted) = ButtonWorld(mouse);

        foreach (var poll in polls)
        {
            foreach (var change in poll.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                mouse.Pointer.Note(change[0] == 'd', Places[change[1]]);
            }

            mouse.Position = Places[rest];
            world.Step(1f / 60f);
        }

        for (var frame = 0; frame < 6; frame++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(clicks, counted[0]);
    }

    /// <summary>A world reading <paramref name="source"/> as the game does (the UI's pointer from the input state), with a counting button.</summary>
    private static (World World, int[] Clicks) ButtonWorld(IInputSource source)
    {
        var world = new World();
        Screen.Of(world).SetWindowSize(540, 960);
        var input = InputState.Install(world, source);
        var ui = UiSystem.Install(world);
        var pointer = new InputFrame();
        ui.PointerSource = () =>
        {
            pointer.PointerPosition = input.PointerPosition;
            pointer.PointerHeld = input.PointerHeld;
            return pointer;
        };
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        world.Add(canvas);
        int[] clicks = [0];
        UiFixture.CountingButton(UiFixture.Box(canvas, "Button", 100, 100, 300, 300), clicks);
        return (world, clicks);
    }

    /// <summary>The window's mouse: what it noted between frames, and where the pointer is when a frame reads it.</summary>
    private sealed class WindowMouse : IInputSource
    {
        public SampledPointer Pointer { get; } = new();

        public Vector2 Position { get; set; }

        public void Read(InputFrame frame, int frameCount) => Pointer.HandTo(frame, Position);
    }
}
