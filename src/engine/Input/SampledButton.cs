using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// A key or button a window reads several times a frame (while it waits for the next one). Every change it sees is
/// queued and handed out one per frame, so a press that goes down and up between two frames still shows as one frame
/// held and the next released, instead of being lost. A tap too short for any read to see (a key the device only
/// reports as pressed once) can be added with <see cref="Tap"/>. Each change keeps the time it was seen (on the
/// caller's clock, in seconds) and, for a pointer's button, where the pointer was, so a press handed out a frame
/// later still tells when and where it happened.
/// </summary>
public sealed class SampledButton
{
    // Far more changes than a hand makes in a frame; a flood (a stuck device) must not delay the state for long.
    private const int MostQueued = 8;

    private readonly Queue<(bool Down, double At, Vector2 Where)> changes = new();
    private bool lastSeen;
    private bool reported;

    /// <summary>When the state <see cref="Next"/> last handed out was seen to begin; 0 before any change.</summary>
    public double ChangedAt { get; private set; }

    /// <summary>Where the pointer was when the state <see cref="Next"/> last handed out began (for a pointer's button).</summary>
    public Vector2 ChangedWhere { get; private set; }

    /// <summary>True when the last <see cref="Next"/> handed out a change, false when it repeated the state before.</summary>
    public bool HandedChange { get; private set; }

    /// <summary>Notes the device's state as seen at <paramref name="at"/> seconds, with the pointer at <paramref name="where"/>.</summary>
    public void Sample(bool down, double at = 0d, Vector2 where = default)
    {
        if (down != lastSeen)
        {
            Queue(down, at, where);
            lastSeen = down;
        }
    }

    /// <summary>Notes a press and release that happened within one read (nothing is noted while the button is seen down).</summary>
    public void Tap(double at = 0d, Vector2 where = default)
    {
        if (!lastSeen)
        {
            Queue(true, at, where);
            Queue(false, at, where);
        }
    }

    /// <summary>The state for the frame about to run: the oldest change not yet handed out, else the last one.</summary>
    public bool Next()
    {
        HandedChange = changes.Count > 0;
        if (HandedChange)
        {
            (reported, var at, var where) = changes.Dequeue();
            ChangedAt = at;
            ChangedWhere = where;
        }

        return reported;
    }

    private void Queue(bool down, double at, Vector2 where)
    {
        if (changes.Count >= MostQueued)
        {
            // Too far behind: skip to the present rather than replay a flood.
            changes.Clear();
        }

        changes.Enqueue((down, at, where));
    }
}
