using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse, wheel, every connected gamepad's left stick and buttons (as the Pad keys: any
/// pad plays; the one touched last is the pad in use, named in <see cref="InputFrame.PadName"/>) and the
/// files dropped onto the window through raylib. The window samples the devices each time it polls their events
/// (several times a frame, while it waits: see
/// <see cref="WindowHost.Devices"/>), and every press and release seen is handed to the game one per frame, so a
/// click or key tap shorter than a frame still counts (<see cref="SampledButton"/>). A key pressed and released
/// within one poll is caught from raylib's queue of pressed keys, and a mouse click that short from the window's own
/// events where they can be read (<see cref="MouseButtonEvents"/>), each press and release where the pointer was
/// (<see cref="SampledPointer"/>). Each key's press carries how long before the frame's read it was seen
/// (<see cref="InputFrame.PressAges"/>), to the poll. Without a window sampling it, the source samples once as it is
/// read. Touches are off by default: the desktop window reports the mouse as touch 0 as well, which would count one
/// press twice.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick travel, 0..1, that reads as centred; the rest is rescaled to start from zero.</summary>
    public const float StickDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.W, KeyboardKey.W),
        (Key.A, KeyboardKey.A),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab),
        (Key.F1, KeyboardKey.F1),
        (Key.F11, KeyboardKey.F11),
        (Key.P, KeyboardKey.P),
        (Key.R, KeyboardKey.R),
        (Key.M, KeyboardKey.M),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three),
        (Key.B, KeyboardKey.B),
        (Key.C, KeyboardKey.C),
        (Key.E, KeyboardKey.E),
        (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I),
        (Key.J, KeyboardKey.J),
        (Key.K, KeyboardKey.K),
        (Key.L, KeyboardKey.L),
        (Key.N, KeyboardKey.N),
        (Key.O, KeyboardKey.O),
        (Key.Q, KeyboardKey.Q),
        (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V),
        (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero),
        (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six),
        (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5),
        (Key.F6, KeyboardKey.F6),
        (Key.F7, KeyboardKey.F7),
        (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9),
        (Key.F10, KeyboardKey.F10),
        (Key.F12, KeyboardKey.F12),
        (Key.Comma, KeyboardKey.Comma),
        (Key.Period, KeyboardKey.Period),
        (Key.Slash, KeyboardKey.Slash),
        (Key.Semicolon, KeyboardKey.Semicolon),
        (Key.Apostrophe, KeyboardKey.Apostrophe),
        (Key.Minus, KeyboardKey.Minus),
        (Key.Equal, KeyboardKey.Equal),
        (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket),
        (Key.Backslash, KeyboardKey.Backslash),
        (Key.Grave, KeyboardKey.Grave),
        (Key.Insert, KeyboardKey.Insert),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Keypad0, KeyboardKey.Kp0),
        (Key.Keypad1, KeyboardKey.Kp1),
        (Key.Keypad2, KeyboardKey.Kp2),
        (Key.Keypad3, KeyboardKey.Kp3),
        (Key.Keypad4, KeyboardKey.Kp4),
        (Key.Keypad5, KeyboardKey.Kp5),
        (Key.Keypad6, KeyboardKey.Kp6),
        (Key.Keypad7, KeyboardKey.Kp7),
        (Key.Keypad8, KeyboardKey.Kp8),
        (Key.Keypad9, KeyboardKey.Kp9),
        (Key.KeypadEnter, KeyboardKey.KpEnter),
    ];

    private static readonly (Key Key, GamepadButton Raylib)[] PadMap =
    [
        (Key.PadA, GamepadButton.RightFaceDown),
        (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft),
        (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadBack, GamepadButton.MiddleLeft),
        (Key.PadUp, GamepadButton.LeftFaceUp),
        (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft),
        (Key.PadRight, GamepadButton.LeftFaceRight),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1),
        (Key.PadRightShoulder, GamepadButton.RightTrigger1),
    ];

    private readonly SampledPointer pointer = new();
    private readonly SampledButton[] keys = [.. KeyMap.Select(static _ => new SampledButton())];
    private readonly List<string> dropped = [];
    private readonly SampledButton[] pads = [.. PadMap.Select(static _ => new SampledButton())];
    private readonly long startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
    private float wheel;
    private bool sampledSinceRead;
    private bool watchingMouse;

    /// <summary>The gamepads read: raylib's slots.</summary>
    public const int MostGamepads = 4;

    // The pad touched last (a button, or its stick out of the dead zone); -1 before any.
    private int padInUse = -1;
    private readonly string?[] padNames = new string?[MostGamepads];

    /// <summary>Report raylib's touch points too (for a touch-screen build); off on the desktop.</summary>
    public bool ReportTouches { get; init; }

    /// <summary>Hands files to the game as if they had been dropped on the window (a file the game was opened with).</summary>
    public void AddDroppedFiles(IEnumerable<string> paths) => dropped.AddRange(paths);

    /// <summary>Notes the devices' state; call once after each poll of the window's events.</summary>
    public void Sample()
    {
        sampledSinceRead = true;
        var now = SecondsAt(System.Diagnostics.Stopwatch.GetTimestamp());
        // Alt+Enter belongs to the window (full screen): the game must not also take it as Enter.
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var raylibKey = KeyMap[i].Raylib;
            keys[i].Sample(IsKeyDown(raylibKey) && !(alt && raylibKey is KeyboardKey.Enter or KeyboardKey.KpEnter), now);
        }

        // Keys pressed since the poll, in order; one already up again was a tap within the poll.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var index = Array.FindIndex(KeyMap, entry => (int)entry.Raylib == code);
            if (index >= 0 && !IsKeyDown(KeyMap[index].Raylib) && !(alt && KeyMap[index].Raylib is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                keys[index].Tap(now);
            }
        }

        for (var i = 0; i < PadMap.Length; i++)
        {
            pads[i].Sample(AnyPadHolds(PadMap[i].Raylib), now);
        }

        SamplePointer(now);
        wheel += GetMouseWheelMove();
        TakeDroppedFiles();
    }

    public void Read(InputFrame frame, int frameCount)
    {
        if (!sampledSinceRead)
        {
            Sample();
        }

        sampledSinceRead = false;
        var now = SecondsAt(System.Diagnostics.Stopwatch.GetTimestamp());
        for (var i = 0; i < KeyMap.Length; i++)
        {
            Hand(keys[i], KeyMap[i].Key, frame, now);
        }

        for (var i = 0; i < PadMap.Length; i++)
        {
            Hand(pads[i], PadMap[i].Key, frame, now);
        }

        pointer.HandTo(frame, GetMousePosition());
        frame.Wheel = wheel;
        wheel = 0f;
        frame.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        frame.LeftStick = ReadStick();
        frame.PadName = PadName();
        frame.DroppedFiles.AddRange(dropped);
        dropped.Clear();
        if (ReportTouches)
        {
            ReadTouches(frame);
        }
    }

    /// <summary>Hands the button's next state to the frame; a press also tells how long ago, by this clock, it was seen.</summary>
    private static void Hand(SampledButton button, Key key, InputFrame frame, double now)
    {
        if (!button.Next())
        {
            return;
        }

        frame.HeldKeys.Add(key);
        if (button.HandedChange)
        {
            frame.PressAges[key] = Math.Max(0d, now - button.ChangedAt);
        }
    }

    /// <summary>
    /// Every press and release the window's events told since the last poll, in order; then the button's state, which
    /// is all there is where those events cannot be read (and adds nothing when they were).
    /// </summary>
    private void SamplePointer(double now)
    {
        if (!watchingMouse && IsWindowReady())
        {
            watchingMouse = true;
            MouseButtonEvents.Watch();
        }

        while (MouseButtonEvents.TryTake(out var change))
        {
            pointer.Note(change.Down, change.Where, SecondsAt(change.Timestamp));
        }

        pointer.Note(IsMouseButtonDown(MouseButton.Left), GetMousePosition(), now);
    }

    private double SecondsAt(long timestamp) => System.Diagnostics.Stopwatch.GetElapsedTime(startedAt, timestamp).TotalSeconds;

    /// <summary>Applies the radial dead zone to a raw stick reading (+y up) and keeps it within length 1.</summary>
    public static Vector2 ShapeStick(Vector2 raw)
    {
        var length = raw.Length();
        if (!(length > StickDeadZone))
        {
            return Vector2.Zero;
        }

        var shaped = Math.Min((length - StickDeadZone) / (1f - StickDeadZone), 1f);
        return raw / length * shaped;
    }

    /// <summary>True when any connected pad holds <paramref name="button"/>; that pad becomes the one in use.</summary>
    private bool AnyPadHolds(GamepadButton button)
    {
        for (var pad = 0; pad < MostGamepads; pad++)
        {
            if (IsGamepadAvailable(pad) && IsGamepadButtonDown(pad, button))
            {
                padInUse = pad;
                return true;
            }
        }

        return false;
    }

    /// <summary>The stick pushed furthest among the connected pads (two players' sticks do not add up).</summary>
    private Vector2 ReadStick()
    {
        var furthest = Vector2.Zero;
        for (var pad = 0; pad < MostGamepads; pad++)
        {
            if (!IsGamepadAvailable(pad))
            {
                padNames[pad] = null;
                continue;
            }

            // Raylib's stick y grows downwards, like the screen.
            var stick = ShapeStick(new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
            if (stick.LengthSquared() > furthest.LengthSquared())
            {
                furthest = stick;
                padInUse = pad;
            }
        }

        return furthest;
    }

    // Asked once per connection, so reading the name costs nothing a frame.
    private string? NameOf(int pad) => padNames[pad] ??= GetGamepadName_(pad);

    /// <summary>The name of the pad in use, else of the first connected one; null with none connected.</summary>
    private string? PadName()
    {
        if (padInUse >= 0 && IsGamepadAvailable(padInUse))
        {
            return NameOf(padInUse);
        }

        for (var pad = 0; pad < MostGamepads; pad++)
        {
            if (IsGamepadAvailable(pad))
            {
                return NameOf(pad);
            }
        }

        return null;
    }

    /// <summary>Keeps the paths raylib holds since the last poll; it holds them until they are unloaded.</summary>
    private unsafe void TakeDroppedFiles()
    {
        if (!IsFileDropped())
        {
            return;
        }

        var files = LoadDroppedFiles();
        for (var i = 0; i < files.Count; i++)
        {
            if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]) is { Length: > 0 } path)
            {
                dropped.Add(path);
            }
        }

        UnloadDroppedFiles(files);
    }

    private static void ReadTouches(InputFrame frame)
    {
        var count = GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            // Raw points: the input state derives began, moved and ended from the ids.
            frame.Touches.Add(new Touch(GetTouchPointId(i), TouchPhase.Stationary, GetTouchPosition(i)));
        }
    }
}
