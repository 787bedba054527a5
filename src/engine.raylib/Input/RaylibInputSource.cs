using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse, wheel and the first gamepad's left stick through raylib. The window samples
/// the devices each time it polls their events (several times a frame, while it waits: see
/// <see cref="WindowHost.Devices"/>), and every press and release seen is handed to the game one per frame, so a
/// click or key tap shorter than a frame still counts (<see cref="SampledButton"/>). A key pressed and released
/// within one poll is caught from raylib's queue of pressed keys; a mouse click that short is not seen by raylib at
/// all. Without a window sampling it, the source samples once as it is read. Touches are off by default: the
/// desktop window reports the mouse as touch 0 as well, which would count one press twice.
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

    private readonly SampledButton pointer = new();
    private readonly SampledButton[] keys = [.. KeyMap.Select(static _ => new SampledButton())];
    private float wheel;
    private bool sampledSinceRead;

    /// <summary>Which gamepad steers; 0 is the first connected.</summary>
    public int Gamepad { get; init; }

    /// <summary>Report raylib's touch points too (for a touch-screen build); off on the desktop.</summary>
    public bool ReportTouches { get; init; }

    /// <summary>Notes the devices' state; call once after each poll of the window's events.</summary>
    public void Sample()
    {
        sampledSinceRead = true;
        for (var i = 0; i < KeyMap.Length; i++)
        {
            keys[i].Sample(IsKeyDown(KeyMap[i].Raylib));
        }

        // Keys pressed since the poll, in order; one already up again was a tap within the poll.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var index = Array.FindIndex(KeyMap, entry => (int)entry.Raylib == code);
            if (index >= 0 && !IsKeyDown(KeyMap[index].Raylib))
            {
                keys[index].Tap();
            }
        }

        pointer.Sample(IsMouseButtonDown(MouseButton.Left));
        wheel += GetMouseWheelMove();
    }

    public void Read(InputFrame frame, int frameCount)
    {
        if (!sampledSinceRead)
        {
            Sample();
        }

        sampledSinceRead = false;
        for (var i = 0; i < KeyMap.Length; i++)
        {
            if (keys[i].Next())
            {
                frame.HeldKeys.Add(KeyMap[i].Key);
            }
        }

        frame.PointerPosition = GetMousePosition();
        frame.PointerHeld = pointer.Next();
        frame.Wheel = wheel;
        wheel = 0f;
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
