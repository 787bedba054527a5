using System.Diagnostics;

namespace Beatbout.Fuzz;

/// <summary>What one worker is running now, for the watchdog to see.</summary>
internal sealed class WorkerSlot
{
    private readonly Lock gate = new();
    private long startedAt;
    private long index;
    private byte[] input = [];
    private CancellationTokenSource? cancellation;

    public bool Finished { get; set; }

    public bool Abandoned { get; set; }

    public bool TimedOut { get; private set; }

    public TimeSpan RunningFor
    {
        get
        {
            lock (gate)
            {
                return startedAt == 0 ? TimeSpan.Zero : Stopwatch.GetElapsedTime(startedAt);
            }
        }
    }

    public void Begin(long inputIndex, byte[] bytes, CancellationTokenSource source)
    {
        lock (gate)
        {
            index = inputIndex;
            input = bytes;
            cancellation = source;
            TimedOut = false;
            startedAt = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>False when the watchdog already counted this input as a hang.</summary>
    public bool End()
    {
        lock (gate)
        {
            startedAt = 0;
            cancellation = null;
            return !TimedOut;
        }
    }

    /// <summary>Marks the running input as hung once and raises its cancellation.</summary>
    public bool MarkTimedOut(out long hungIndex, out byte[] hungInput)
    {
        lock (gate)
        {
            hungIndex = index;
            hungInput = input;
            if (TimedOut || startedAt == 0)
            {
                return false;
            }

            TimedOut = true;
            cancellation?.Cancel();
            return true;
        }
    }
}
