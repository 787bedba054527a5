namespace Beatbout.Engine;

/// <summary>
/// What a timed routine waits for before it goes on. Yield one from a routine's iterator;
/// <c>default</c> waits one frame. A struct, so waiting allocates nothing.
/// </summary>
public readonly struct Wait
{
    internal enum WaitKind : byte
    {
        Frames,
        ScaledSeconds,
        RealSeconds,
        Condition,
    }

    private Wait(WaitKind kind, int frames, double duration, Func<bool>? condition)
    {
        Kind = kind;
        FrameCount = frames;
        Duration = duration;
        Condition = condition;
    }

    internal WaitKind Kind { get; }

    internal int FrameCount { get; }

    internal double Duration { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Go on in the next frame's routine phase.</summary>
    public static Wait NextFrame => new(WaitKind.Frames, 1, 0, null);

    /// <summary>Go on after <paramref name="count"/> frames (at least one).</summary>
    public static Wait Frames(int count) => new(WaitKind.Frames, Math.Max(1, count), 0, null);

    /// <summary>Go on once this many seconds of scaled game time have passed; never while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, 0, seconds, null);

    /// <summary>Go on once this many unscaled seconds have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, 0, seconds, null);

    /// <summary>Go on in the first routine phase in which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Condition, 0, 0, condition);
}
