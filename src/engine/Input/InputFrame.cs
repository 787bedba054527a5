using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// What an input source reports for one frame: held keys, the pointer, touches and the gamepad's left
/// stick and buttons. The engine turns consecutive frames into pressed/released edges.
/// </summary>
public sealed class InputFrame
{
    public HashSet<Key> HeldKeys { get; } = [];

    public HashSet<GamepadButton> HeldButtons { get; } = [];

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>Mouse wheel movement this frame; positive scrolls up.</summary>
    public float Wheel { get; set; }

    public List<Touch> Touches { get; } = [];

    /// <summary>Gamepad left stick, each axis −1..1, +y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The window's drawable size in pixels; zero when the source does not know it.</summary>
    public Vector2 ScreenSize { get; set; }

    public void Clear()
    {
        HeldKeys.Clear();
        HeldButtons.Clear();
        PointerHeld = false;
        Wheel = 0f;
        Touches.Clear();
        LeftStick = Vector2.Zero;
    }

    public void CopyTo(InputFrame target)
    {
        target.HeldKeys.Clear();
        target.HeldKeys.UnionWith(HeldKeys);
        target.HeldButtons.Clear();
        target.HeldButtons.UnionWith(HeldButtons);
        target.PointerPosition = PointerPosition;
        target.PointerHeld = PointerHeld;
        target.Wheel = Wheel;
        target.Touches.Clear();
        target.Touches.AddRange(Touches);
        target.LeftStick = LeftStick;
        target.ScreenSize = ScreenSize;
    }
}
