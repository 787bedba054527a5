namespace Beatbout.Engine;

/// <summary>
/// The engine's clock. Accumulated times are kept in integer nanoseconds so that sixty steps of
/// 1/60 s add up to at least one second and waits end on the frame a reader expects.
/// </summary>
public sealed class Clock
{
    private const double NanosPerSecond = 1_000_000_000d;
    private float timeScale = 1f;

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

    internal void Advance(float unscaledSeconds)
    {
        if (!(unscaledSeconds > 0f) || !float.IsFinite(unscaledSeconds))
        {
            unscaledSeconds = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        UnscaledNanos += ToNanos(unscaledSeconds);

        var scaled = Math.Min(unscaledSeconds * timeScale, MaximumDeltaTime);
        DeltaNanos = ToNanos(scaled);
        DeltaTime = scaled;
        ScaledNanos += DeltaNanos;
    }

    /// <summary>
    /// Seconds to nanoseconds, rounded to whole microseconds first so that float noise (0.2f is
    /// 0.2000000030 s) never makes a wait end one frame late.
    /// </summary>
    internal static long ToNanos(double seconds) => (long)Math.Round(seconds * 1_000_000d) * 1000L;
}
