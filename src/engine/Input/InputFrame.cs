using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// What an input source reports for one frame: held keys, the pointer, touches, the gamepad's left
/// stick and the files dropped onto the window. The engine turns consecutive frames into pressed/released edges.
/// </summary>
public sealed class InputFrame
{
    public HashSet<Key> HeldKeys { get; } = [];

    /// <summary>
    /// For keys that went down since the last read, when the source knows it: how many seconds before this read each
    /// went down. A frame is long next to a player's timing; this places a press inside it.
    /// </summary>
    public Dictionary<Key, double> PressAges { get; } = [];

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>Mouse wheel movement this frame; positive scrolls up.</summary>
    public float Wheel { get; set; }

    public List<Touch> Touches { get; } = [];

    /// <summary>Gamepad left stick, each axis −1..1, +y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The name of the gamepad in use (the one touched last, else the first connected); null with none.</summary>
    public string? PadName { get; set; }

    /// <summary>The window's drawable size in pixels; zero when the source does not know it.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Full paths of the files dropped onto the window since the last frame (an event, not a held state).</summary>
    public List<string> DroppedFiles { get; } = [];

    public void Clear()
    {
        HeldKeys.Clear();
        PressAges.Clear();
        PointerHeld = false;
        Wheel = 0f;
        Touches.Clear();
        LeftStick = Vector2.Zero;
        DroppedFiles.Clear();
    }

    public void CopyTo(InputFrame target)
    {
        target.HeldKeys.Clear();
        target.HeldKeys.UnionWith(HeldKeys);
        target.PressAges.Clear();
        foreach (var (key, age) in PressAges)
        {
            target.PressAges[key] = age;
        }

        target.PointerPosition = PointerPosition;
        target.PointerHeld = PointerHeld;
        target.Wheel = Wheel;
        target.Touches.Clear();
        target.Touches.AddRange(Touches);
        target.LeftStick = LeftStick;
        target.PadName = PadName;
        target.ScreenSize = ScreenSize;
        target.DroppedFiles.Clear();
        target.DroppedFiles.AddRange(DroppedFiles);
    }
}
