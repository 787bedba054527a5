namespace Beatbout.Engine;

/// <summary>
/// The engine's clock. Accumulated times are kept in integer nanoseconds, each step's fraction of a
/// nanosecond carried into the next, so a long run loses nothing to rounding (at 144 frames a second a
/// per-step rounding to microseconds would lose 9 ms over a song). Waits compare with a microsecond of
/// tolerance, so float noise never makes one end a frame late.
/// </summary>
public sealed class Clock
{
    /// <summary>How much earlier than its exact end a wait may resume: float steps carry noise of this order.</summary>
    internal const long WaitToleranceNanos = 1_000;

    private const double NanosPerSecond = 1_000_000_000d;
    private float timeScale = 1f;
    private double unscaledCarry;
    private double scaledCarry;

    /// <summary>Scaled seconds of the current frame: unscaled × <see cref="TimeScale"/>, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies game time; 0 freezes it, negative values read as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The largest scaled step one frame may take, in seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since the world started.</summary>
    public float TimeSinceStart => (float)(ScaledNanos / NanosPerSecond);

    /// <summary>Unscaled seconds since start-up: the sum of every frame's real step.</summary>
    public float RealTimeSinceStartup => (float)(UnscaledNanos / NanosPerSecond);

    /// <summary>Unscaled seconds since start-up as a double: what sub-frame timing (a press, a sound's position) is measured in.</summary>
    public double UnscaledSeconds => UnscaledNanos / NanosPerSecond;

    /// <summary>Frames completed before this one; 0 during the first frame.</summary>
    public int FrameCount { get; private set; } = -1;

    internal long ScaledNanos { get; private set; }

    internal long UnscaledNanos { get; private set; }

    internal long DeltaNanos { get; private set; }

    /// <summary>
    /// The wall clock (a <see cref="System.Diagnostics.Stopwatch"/> timestamp) when this frame's time was taken: the
    /// instant <see cref="UnscaledSeconds"/> stands for, so a moment of the frame's clock can be found on the wall
    /// clock (a press against a sound device's playback) whenever in the frame the question is asked.
    /// </summary>
    public long AdvancedAtTimestamp { get; private set; }

    internal void Advance(float unscaledSeconds)
    {
        AdvancedAtTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!(unscaledSeconds > 0f) || !float.IsFinite(unscaledSeconds))
        {
            unscaledSeconds = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        UnscaledNanos += WholeNanos(unscaledSeconds, ref unscaledCarry);

        var scaled = Math.Min(unscaledSeconds * timeScale, MaximumDeltaTime);
        DeltaNanos = WholeNanos(scaled, ref scaledCarry);
        DeltaTime = scaled;
        ScaledNanos += DeltaNanos;
    }

    /// <summary>Seconds to the nearest nanosecond (waits and targets; steps carry their fraction instead).</summary>
    internal static long ToNanos(double seconds) => (long)Math.Round(seconds * NanosPerSecond);

    /// <summary>The whole nanoseconds of a step, the fraction left over kept in <paramref name="carry"/> for the next.</summary>
    private static long WholeNanos(double seconds, ref double carry)
    {
        var exact = (seconds * NanosPerSecond) + carry;
        var whole = Math.Floor(exact);
        carry = exact - whole;
        return (long)whole;
    }
}
