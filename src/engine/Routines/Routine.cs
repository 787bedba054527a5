namespace Beatbout.Engine;

/// <summary>
/// A timed routine: an iterator owned by a component. It runs up to its first wait at once when
/// started, then resumes in the routine phase of the frame in which its wait is over. It ends when its
/// iterator ends, when stopped, or with its owner (destroyed, or its object switched off).
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> body;
    private Wait.WaitKind waitKind;
    private long resumeAt;
    private Func<bool>? condition;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        this.body = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        body.Dispose();
    }

    /// <summary>Runs the next segment; returns false when the routine has ended.</summary>
    internal bool Advance(Clock clock)
    {
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "Routine of " + Owner.Owner.Name + " failed");
            more = false;
        }

        if (!more || !IsRunning)
        {
            IsRunning = false;
            return false;
        }

        var wait = body.Current;
        waitKind = wait.Kind;
        condition = wait.Condition;
        resumeAt = wait.Kind switch
        {
            Wait.WaitKind.Frames => clock.FrameCount + Math.Max(1, wait.FrameCount),
            Wait.WaitKind.ScaledSeconds => clock.ScaledNanos + Clock.ToNanos(wait.Duration),
            Wait.WaitKind.RealSeconds => clock.UnscaledNanos + Clock.ToNanos(wait.Duration),
            _ => 0,
        };
        return true;
    }

    internal bool IsDue(Clock clock) => waitKind switch
    {
        Wait.WaitKind.Frames => clock.FrameCount >= resumeAt,
        Wait.WaitKind.ScaledSeconds => clock.DeltaNanos > 0 && clock.ScaledNanos + Clock.WaitToleranceNanos >= resumeAt,
        Wait.WaitKind.RealSeconds => clock.UnscaledNanos + Clock.WaitToleranceNanos >= resumeAt,
        _ => condition is null || condition(),
    };
}
