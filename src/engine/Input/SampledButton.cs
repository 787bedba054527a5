namespace Beatbout.Engine;

/// <summary>
/// A key or button a window reads several times a frame (while it waits for the next one). Every change it sees is
/// queued and handed out one per frame, so a press that goes down and up between two frames still shows as one frame
/// held and the next released, instead of being lost. A tap too short for any read to see (a key the device only
/// reports as pressed once) can be added with <see cref="Tap"/>. Each change keeps the time it was seen (on the
/// caller's clock, in seconds), so a press handed out a frame later still tells when it happened.
/// </summary>
public sealed class SampledButton
{
    // Far more changes than a hand makes in a frame; a flood (a stuck device) must not delay the state for long.
    private const int MostQueued = 8;

    private readonly Queue<(bool Down, double At)> changes = new();
    private bool lastSeen;
    private bool reported;

    /// <summary>When the state <see cref="Next"/> last handed out was seen to begin; 0 before any change.</summary>
    public double ChangedAt { get; private set; }

    /// <summary>Notes the device's state as seen at <paramref name="at"/> seconds.</summary>
    public void Sample(bool down, double at = 0d)
    {
        if (down != lastSeen)
        {
            Queue(down, at);
            lastSeen = down;
        }
    }

    /// <summary>Notes a press and release that happened within one read (nothing is noted while the button is seen down).</summary>
    public void Tap(double at = 0d)
    {
        if (!lastSeen)
        {
            Queue(true, at);
            Queue(false, at);
        }
    }

    /// <summary>The state for the frame about to run: the oldest change not yet handed out, else the last one.</summary>
    public bool Next()
    {
        if (changes.Count > 0)
        {
            (reported, var at) = changes.Dequeue();
            ChangedAt = at;
        }

        return reported;
    }

    private void Queue(bool down, double at)
    {
        if (changes.Count >= MostQueued)
        {
            // Too far behind: skip to the present rather than replay a flood.
            changes.Clear();
        }

        changes.Enqueue((down, at));
    }
}
