using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Input written out in advance, for tests and demos. Frames are the world's frame counts (0 is the
/// first frame) and every range is inclusive at both ends. Build it fluently:
/// <code>
/// new ScriptedInput()
///     .HoldKey(Key.Left, 2, 10)
///     .Drag(20, 40, new(270, 600), new(400, 600))
///     .Stick(new(0, 1), 50, 60);
/// </code>
/// Where ranges of the same kind overlap, the one added last wins. Positions are window pixels, y down.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(Key Key, int First, int Last, double Early)> keys = [];
    private readonly List<InputPath> pointer = [];
    private readonly List<(int Id, InputPath Path)> touches = [];
    private readonly List<(Vector2 Value, int First, int Last)> sticks = [];
    private readonly List<(float Amount, int Frame)> wheel = [];
    private readonly List<(string Path, int Frame)> drops = [];
    private Vector2 screenSize = new(540f, 960f);

    /// <summary>
    /// Holds <paramref name="key"/> down on frames <paramref name="firstFrame"/>..<paramref name="lastFrame"/>; it went
    /// down <paramref name="secondsEarly"/> before the first of them was read (a press inside the frame before).
    /// </summary>
    public ScriptedInput HoldKey(Key key, int firstFrame, int lastFrame, double secondsEarly = 0d)
    {
        _ = new InputPath(firstFrame, lastFrame, [Vector2.Zero]);
        keys.Add((key, firstFrame, lastFrame, secondsEarly));
        return this;
    }

    /// <summary>Holds <paramref name="key"/> down on one frame only.</summary>
    public ScriptedInput TapKey(Key key, int frame, double secondsEarly = 0d) => HoldKey(key, frame, frame, secondsEarly);

    /// <summary>Presses the pointer at <paramref name="at"/> on <paramref name="frame"/>, held for <paramref name="heldFrames"/> frames.</summary>
    public ScriptedInput Press(Vector2 at, int frame, int heldFrames = 1)
    {
        pointer.Add(new InputPath(frame, frame + Math.Max(1, heldFrames) - 1, [at]));
        return this;
    }

    /// <summary>Holds the pointer from <paramref name="firstFrame"/> to <paramref name="lastFrame"/>, moving evenly through <paramref name="path"/>; it lifts on the frame after.</summary>
    public ScriptedInput Drag(int firstFrame, int lastFrame, params Vector2[] path)
    {
        pointer.Add(new InputPath(firstFrame, lastFrame, path));
        return this;
    }

    /// <summary>A finger <paramref name="id"/> on the screen from <paramref name="firstFrame"/> to <paramref name="lastFrame"/>, moving through <paramref name="path"/>.</summary>
    public ScriptedInput Touch(int id, int firstFrame, int lastFrame, params Vector2[] path)
    {
        touches.Add((id, new InputPath(firstFrame, lastFrame, path)));
        return this;
    }

    /// <summary>Sets the gamepad's left stick (+y up) on a range of frames; it rests at zero elsewhere.</summary>
    public ScriptedInput Stick(Vector2 value, int firstFrame, int lastFrame)
    {
        _ = new InputPath(firstFrame, lastFrame, [value]);
        sticks.Add((value, firstFrame, lastFrame));
        return this;
    }

    public ScriptedInput Wheel(float amount, int frame)
    {
        wheel.Add((amount, frame));
        return this;
    }

    /// <summary>Drops <paramref name="paths"/> onto the window on <paramref name="frame"/>, as a file manager would.</summary>
    public ScriptedInput DropFiles(int frame, params string[] paths)
    {
        foreach (var path in paths)
        {
            drops.Add((path, frame));
        }

        return this;
    }

    /// <summary>The window size the script reports; 540 × 960 unless set.</summary>
    public ScriptedInput Screen(float width, float height)
    {
        screenSize = new Vector2(width, height);
        return this;
    }

    public void Read(InputFrame frame, int frameCount)
    {
        frame.ScreenSize = screenSize;
        foreach (var (key, first, last, early) in keys)
        {
            if (frameCount >= first && frameCount <= last)
            {
                frame.HeldKeys.Add(key);
            }

            if (frameCount == first && early > 0d)
            {
                frame.PressAges[key] = early;
            }
        }

        ReadPointer(frame, frameCount);
        ReadTouches(frame, frameCount);
        foreach (var (value, first, last) in sticks)
        {
            if (frameCount >= first && frameCount <= last)
            {
                frame.LeftStick = value;
            }
        }

        foreach (var (amount, at) in wheel)
        {
            if (at == frameCount)
            {
                frame.Wheel += amount;
            }
        }

        foreach (var (path, at) in drops)
        {
            if (at == frameCount)
            {
                frame.DroppedFiles.Add(path);
            }
        }
    }

    private void ReadPointer(InputFrame frame, int frameCount)
    {
        // When lifted, the pointer rests where the latest finished movement left it.
        var latestEnd = int.MinValue;
        foreach (var path in pointer)
        {
            if (path.Covers(frameCount))
            {
                frame.PointerHeld = true;
                frame.PointerPosition = path.At(frameCount);
            }
            else if (!frame.PointerHeld && path.LastFrame < frameCount && path.LastFrame >= latestEnd)
            {
                latestEnd = path.LastFrame;
                frame.PointerPosition = path.End;
            }
        }
    }

    private void ReadTouches(InputFrame frame, int frameCount)
    {
        foreach (var (id, path) in touches)
        {
            if (path.Covers(frameCount))
            {
                // Raw touches: the input state works out each phase from frame to frame.
                frame.Touches.Add(new Touch(id, TouchPhase.Stationary, path.At(frameCount)));
            }
        }
    }
}
