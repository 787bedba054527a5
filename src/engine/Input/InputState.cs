using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// The world's input for the current frame, read from an <see cref="IInputSource"/> at the start of
/// every frame and compared with the frame before to find edges: a key or the pointer going down or up
/// this frame, and each touch's phase. Touch phases are derived from touch ids across frames (a new id
/// began, a known id moved or stayed, a vanished id ended), unless the source reports Ended or Cancelled
/// itself. Positions are window pixels, y down.
/// </summary>
public sealed class InputState : IFrameStage
{
    private readonly InputFrame current = new();
    private readonly InputFrame previous = new();
    private readonly List<Touch> touches = [];
    private readonly List<Touch> lastTouches = [];

    private InputState(IInputSource source) => Source = source;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>Where input comes from; may be swapped between frames (a replay, an autoplayer).</summary>
    public IInputSource Source { get; set; }

    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta => current.PointerPosition - previous.PointerPosition;

    public bool PointerHeld => current.PointerHeld;

    public bool PointerWentDown => current.PointerHeld && !previous.PointerHeld;

    public bool PointerWentUp => !current.PointerHeld && previous.PointerHeld;

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float Wheel => current.Wheel;

    /// <summary>Gamepad left stick, each axis −1..1, +x right, +y up.</summary>
    public Vector2 LeftStick => current.LeftStick;

    /// <summary>The window's size in pixels; zero when the source does not know it.</summary>
    public Vector2 ScreenSize => current.ScreenSize;

    /// <summary>The name of the gamepad in use; null when none is connected (or the source reads no pads).</summary>
    public string? PadName => current.PadName;

    /// <summary>Full paths of the files dropped onto the window this frame; empty on most frames.</summary>
    public IReadOnlyList<string> DroppedFiles => current.DroppedFiles;

    /// <summary>Touches this frame, those that ended this frame included (with phase Ended or Cancelled).</summary>
    public int TouchCount => touches.Count;

    /// <summary>Frame count of the frame last read; −1 before the first.</summary>
    public int FrameRead { get; private set; } = -1;

    /// <summary>The world's unscaled time, in seconds, at which this frame's input was read.</summary>
    public double ReadAt { get; private set; }

    /// <summary>
    /// Puts input on <paramref name="world"/>: the state as a service and a stage that reads
    /// <paramref name="source"/> first thing each frame. Also provides <see cref="PointerClaims"/> when the
    /// world has none, and releases each claim on the frame after its press ends.
    /// </summary>
    public static InputState Install(World world, IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(source);
        if (world.Services.Find<InputState>() is { } existing)
        {
            existing.Source = source;
            return existing;
        }

        var state = new InputState(source);
        world.Services.Set(state);
        if (world.Services.Find<PointerClaims>() is null)
        {
            world.Services.Set(new PointerClaims());
        }

        world.AddStage(state);
        return state;
    }

    public bool IsKeyHeld(Key key) => current.HeldKeys.Contains(key);

    /// <summary>True on the one frame the key went down.</summary>
    public bool IsKeyPressed(Key key) => current.HeldKeys.Contains(key) && !previous.HeldKeys.Contains(key);

    /// <summary>
    /// When a key that went down this frame did so, in the world's unscaled seconds (<see cref="Clock.UnscaledSeconds"/>):
    /// inside the frame when the source tells (<see cref="InputFrame.PressAges"/>), else the frame's own read time.
    /// </summary>
    public double PressTime(Key key) =>
        current.PressAges.TryGetValue(key, out var age) && double.IsFinite(age) ? ReadAt - Math.Max(0d, age) : ReadAt;

    /// <summary>A key that went down this frame (the lowest-numbered when several did), or <see cref="Key.None"/>.</summary>
    public Key AnyKeyPressed()
    {
        var found = Key.None;
        foreach (var key in current.HeldKeys)
        {
            if (!previous.HeldKeys.Contains(key) && (found == Key.None || key < found))
            {
                found = key;
            }
        }

        return found;
    }

    /// <summary>True on the one frame the key came up.</summary>
    public bool IsKeyReleased(Key key) => !current.HeldKeys.Contains(key) && previous.HeldKeys.Contains(key);

    /// <summary>The touch at <paramref name="index"/> (0..<see cref="TouchCount"/>−1), with its phase this frame.</summary>
    public Touch GetTouch(int index) => touches[index];

    /// <summary>The touch with <paramref name="id"/> this frame, if there is one.</summary>
    public bool TryGetTouch(int id, out Touch touch)
    {
        foreach (var candidate in touches)
        {
            if (candidate.Id == id)
            {
                touch = candidate;
                return true;
            }
        }

        touch = default;
        return false;
    }

    public void Run(World world)
    {
        ReleaseEndedClaims(world.Services.Find<PointerClaims>());
        current.CopyTo(previous);
        lastTouches.Clear();
        lastTouches.AddRange(touches);
        current.Clear();
        Source.Read(current, world.Time.FrameCount);
        DeriveTouchPhases();
        FrameRead = world.Time.FrameCount;
        ReadAt = world.Time.UnscaledSeconds;
    }

    private void ReleaseEndedClaims(PointerClaims? claims)
    {
        if (claims is null)
        {
            return;
        }

        if (PointerWentUp)
        {
            claims.Release(PointerClaims.MousePointer);
        }

        foreach (var touch in touches)
        {
            if (IsOver(touch.Phase))
            {
                claims.Release(touch.Id);
            }
        }
    }

    private void DeriveTouchPhases()
    {
        touches.Clear();
        foreach (var raw in current.Touches)
        {
            touches.Add(raw with { Phase = PhaseOf(raw) });
        }

        // A finger that was down and is no longer reported has lifted.
        foreach (var last in lastTouches)
        {
            if (!IsOver(last.Phase) && !Reports(current.Touches, last.Id))
            {
                touches.Add(last with { Phase = TouchPhase.Ended });
            }
        }
    }

    private TouchPhase PhaseOf(Touch raw)
    {
        if (IsOver(raw.Phase))
        {
            return raw.Phase;
        }

        foreach (var last in lastTouches)
        {
            if (last.Id == raw.Id && !IsOver(last.Phase))
            {
                return last.Position == raw.Position ? TouchPhase.Stationary : TouchPhase.Moved;
            }
        }

        return TouchPhase.Began;
    }

    private static bool Reports(List<Touch> list, int id)
    {
        foreach (var touch in list)
        {
            if (touch.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsOver(TouchPhase phase) => phase is TouchPhase.Ended or TouchPhase.Cancelled;
}
