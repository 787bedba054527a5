using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse, wheel, the first gamepad's left stick and its buttons (as the Pad keys)
/// through raylib, once per frame after the window has polled its events. Touches are off by default: the desktop window reports
/// the mouse as touch 0 as well, which would count one press twice.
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

    /// <summary>Which gamepad steers; 0 is the first connected.</summary>
    public int Gamepad { get; init; }

    /// <summary>Report raylib's touch points too (for a touch-screen build); off on the desktop.</summary>
    public bool ReportTouches { get; init; }

    public void Read(InputFrame frame, int frameCount)
    {
        foreach (var (key, raylib) in KeyMap)
        {
            if (IsKeyDown(raylib))
            {
                frame.HeldKeys.Add(key);
            }
        }

        if (IsGamepadAvailable(Gamepad))
        {
            foreach (var (key, raylib) in PadMap)
            {
                if (IsGamepadButtonDown(Gamepad, raylib))
                {
                    frame.HeldKeys.Add(key);
                }
            }
        }

        frame.PointerPosition = GetMousePosition();
        frame.PointerHeld = IsMouseButtonDown(MouseButton.Left);
        frame.Wheel = GetMouseWheelMove();
        frame.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        frame.LeftStick = ReadStick();
        if (ReportTouches)
        {
            ReadTouches(frame);
        }
    }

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

    private Vector2 ReadStick()
    {
        if (!IsGamepadAvailable(Gamepad))
        {
            return Vector2.Zero;
        }

        // Raylib's stick y grows downwards, like the screen.
        var raw = new Vector2(GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        return ShapeStick(raw);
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
