using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse, wheel and the first gamepad's left stick and buttons through raylib, once per
/// frame after the window has polled its events. Touches are off by default: the desktop window reports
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
    ];

    private static readonly (GamepadButton Button, RaylibPadButton Raylib)[] ButtonMap =
    [
        (GamepadButton.A, RaylibPadButton.RightFaceDown),
        (GamepadButton.B, RaylibPadButton.RightFaceRight),
        (GamepadButton.Start, RaylibPadButton.MiddleRight),
        (GamepadButton.Back, RaylibPadButton.MiddleLeft),
        (GamepadButton.DpadUp, RaylibPadButton.LeftFaceUp),
        (GamepadButton.DpadDown, RaylibPadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RaylibPadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, RaylibPadButton.LeftFaceRight),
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

        frame.PointerPosition = GetMousePosition();
        frame.PointerHeld = IsMouseButtonDown(MouseButton.Left);
        frame.Wheel = GetMouseWheelMove();
        frame.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        frame.LeftStick = ReadStick();
        ReadButtons(frame);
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

    private void ReadButtons(InputFrame frame)
    {
        if (!IsGamepadAvailable(Gamepad))
        {
            return;
        }

        foreach (var (button, raylib) in ButtonMap)
        {
            if (IsGamepadButtonDown(Gamepad, raylib))
            {
                frame.HeldButtons.Add(button);
            }
        }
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
