using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>The queue's folder: owning it, taking in guests, the disk bound, the cursor and the counts kept in it.</summary>
public sealed partial class EventOutbox
{
    // What a lock held by another process reads as: EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.
    private static readonly int[] HeldLockCodes = [11, 35, unchecked((int)0x80070020)];

    /// <summary>The counts of the queue in <paramref name="folder"/> as its files say, for a process that does not own it.</summary>
    public static QueueCounts Inspect(string folder)
    {
        var saved = QueueState.Load(folder);
        var queued = CountQueued(folder, saved);
        var dropped = saved.Dropped;
        foreach (var guest in Guests(folder))
        {
            var guestState = QueueState.Load(guest);
            queued += CountQueued(guest, guestState);
            dropped += guestState.Dropped;
        }

        return new QueueCounts(queued, saved.Sent, saved.Failed, dropped);
    }

    /// <summary>Whole lines after the cursor of <paramref name="saved"/>, in every segment of <paramref name="folder"/>.</summary>
    private static long CountQueued(string folder, QueueState saved)
    {
        long count = 0;
        foreach (var name in QueueSegments.List(folder))
        {
            var cmp = CompareSegments(name, saved.Segment);
            if (cmp >= 0)
            {
                count += QueueSegments.CompleteLines(Path.Combine(folder, name), cmp == 0 ? saved.Offset : 0);
            }
        }

        return count;
    }

    private static IEnumerable<string> Guests(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateDirectories(folder, GuestPrefix + "*") : [];

    /// <summary>Orders segment names by number; the empty name (no cursor yet) comes before every segment.</summary>
    private static int CompareSegments(string a, string b) => QueueSegments.NumberOf(a).CompareTo(QueueSegments.NumberOf(b));

    /// <summary>The folder's lock, or null when another process holds it.</summary>
    private static FileStream? TryLock(string folder)
    {
        try
        {
            return new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException held) when (HeldLockCodes.Contains(held.HResult))
        {
            return null;
        }
    }

    private void Open()
    {
        if (IsOpen)
        {
            return;
        }

        Directory.CreateDirectory(Folder);
        var owned = TryLock(Folder);
        if (owned is null)
        {
            writeFolder = Path.Combine(Folder, GuestPrefix + SessionId);
            Directory.CreateDirectory(writeFolder);
            owned = TryLock(writeFolder) ?? throw new IOException("The guest queue " + writeFolder + " is locked.");
            Log.Info("Analytics queue (" + Service + "): another game owns " + Folder + "; this one queues into " + writeFolder + ", delivered once the owner next starts.");
        }
        else
        {
            IsOwner = true;
            TakeInGuests();
        }

        var saved = QueueState.Load(writeFolder);
        var segments = QueueSegments.List(writeFolder);
        // Past the cursor too: a segment numbered before it would never be read (its files gone by hand, say).
        nextSegment = Math.Max(segments.Count == 0 ? 0 : QueueSegments.NumberOf(segments[^1]), QueueSegments.NumberOf(saved.Segment)) + 1;
        lock (stateGate)
        {
            // Anything dropped before the folder opened adds to what the folder had counted.
            saved.Dropped += state.Dropped;
            stateUnsaved |= state.Dropped > 0;
            state = saved;
            queuedOnDisk = CountQueued(writeFolder, saved);
        }

        lockFile = owned;
        lock (gate)
        {
            StartSenderIfReady();
        }
    }

    /// <summary>Moves the segments of guests that have ended (their lock is free) behind the owner's, in order.</summary>
    private void TakeInGuests()
    {
        foreach (var guest in Guests(Folder).ToList())
        {
            using var guestLock = TryLock(guest);
            if (guestLock is null)
            {
                continue;
            }

            var guestState = QueueState.Load(guest);
            var next = QueueSegments.List(Folder) is { Count: > 0 } own ? QueueSegments.NumberOf(own[^1]) + 1 : 1;
            foreach (var name in QueueSegments.List(guest))
            {
                File.Move(Path.Combine(guest, name), Path.Combine(Folder, QueueSegments.Name(next++)));
            }

            lock (stateGate)
            {
                state.Dropped += guestState.Dropped;
                stateUnsaved |= guestState.Dropped > 0;
            }

            guestLock.Dispose();
            Directory.Delete(guest, recursive: true);
        }
    }

    /// <summary>Removes the oldest closed segments while the folder holds more than the disk bound; their undelivered events count as dropped.</summary>
    private void KeepWithinDisk()
    {
        var segments = QueueSegments.List(writeFolder);
        var size = segments.Sum(name => QueueSegments.SizeOf(Path.Combine(writeFolder, name)));
        foreach (var oldest in segments)
        {
            if (size <= Limits.DiskBytes || oldest == currentSegment)
            {
                break;
            }

            var path = Path.Combine(writeFolder, oldest);
            size -= QueueSegments.SizeOf(path);
            lock (stateGate)
            {
                var cmp = CompareSegments(oldest, state.Segment);
                var lost = cmp < 0 ? 0 : QueueSegments.CompleteLines(path, cmp == 0 ? state.Offset : 0);
                File.Delete(path);
                queuedOnDisk -= lost;
                if (cmp >= 0)
                {
                    state.Segment = oldest;
                    state.Offset = long.MaxValue;
                }

                Drop(lost, "the queue on disk passed its bound of " + (Limits.DiskBytes >> 20) + " MB (the oldest segment went)");
            }
        }
    }

    /// <summary>Counts <paramref name="count"/> events as dropped; the first drop of each reason is logged.</summary>
    private void Drop(long count, string reason)
    {
        if (count <= 0)
        {
            return;
        }

        bool first;
        lock (stateGate)
        {
            state.Dropped += count;
            stateUnsaved = true;
            first = dropsLogged.Add(reason);
        }

        if (first)
        {
            Log.Error("Analytics queue (" + Service + "): " + count + " event(s) dropped: " + reason
                + ". Later drops are counted, not logged: see `beatbout analytics --status`.");
        }
    }

    // Called with stateGate held. A disk that refuses leaves the state to the next save; the counts stay in memory.
    private void TrySaveState()
    {
        if (!IsOpen)
        {
            return;
        }

        try
        {
            state.Save(writeFolder);
            stateUnsaved = false;
        }
        catch (Exception refused) when (refused is IOException or UnauthorizedAccessException)
        {
            stateUnsaved = true;
        }
    }

    /// <summary>
    /// The next whole lines after the cursor, at most <paramref name="maxEvents"/> and <paramref name="maxBytes"/>
    /// (always one line at least, when one is there). Damaged lines are passed over and counted; a closed segment's
    /// torn last line (a write the disk cut short, written again elsewhere) is passed over silently.
    /// </summary>
    internal QueueBatch ReadBatch(int maxEvents, int maxBytes)
    {
        string segment;
        long offset;
        lock (stateGate)
        {
            (segment, offset) = (state.Segment, state.Offset);
        }

        var lines = new List<ReadOnlyMemory<byte>>();
        var bytes = 0;
        var damaged = 0;
        var moved = false;
        foreach (var name in QueueSegments.List(Folder))
        {
            var cmp = CompareSegments(name, segment);
            if (cmp < 0)
            {
                continue;
            }

            var from = cmp == 0 ? offset : 0;
            if (cmp > 0)
            {
                (segment, offset, moved) = (name, 0, true);
            }

            var current = Volatile.Read(ref appending);
            var isCurrent = name == current?.Name;
            var data = QueueSegments.ReadFrom(Path.Combine(Folder, name), from);
            var readable = isCurrent ? (int)Math.Clamp(current!.Committed - from, 0, data.Length) : data.Length;
            var at = 0;
            while (at < readable)
            {
                var end = Array.IndexOf(data, (byte)'\n', at, readable - at);
                if (end < 0)
                {
                    if (!isCurrent)
                    {
                        (offset, moved) = (from + data.Length, true);
                    }

                    break;
                }

                var line = new ReadOnlyMemory<byte>(data, at, end - at);
                if (lines.Count > 0 && (lines.Count >= maxEvents || bytes + line.Length > maxBytes))
                {
                    return new QueueBatch(lines, segment, offset, damaged, true);
                }

                if (QueueLine.IsWhole(line.Span) && line.Length <= maxBytes)
                {
                    lines.Add(line);
                    bytes += line.Length + 1;
                }
                else
                {
                    damaged++;
                }

                at = end + 1;
                (offset, moved) = (from + at, true);
            }

            if (isCurrent)
            {
                break;
            }
        }

        return new QueueBatch(lines, segment, offset, damaged, moved);
    }

    /// <summary>The collector took <paramref name="batch"/> (or it is given up): the cursor moves past it and spent segments go.</summary>
    internal void Acknowledge(QueueBatch batch, bool delivered)
    {
        var current = CurrentSegment;
        lock (stateGate)
        {
            if (CompareSegments(batch.EndSegment, state.Segment) < 0
                || (batch.EndSegment == state.Segment && batch.EndOffset < state.Offset))
            {
                // The disk bound moved the cursor on meanwhile; those events are already counted.
                return;
            }

            state.Segment = batch.EndSegment;
            state.Offset = batch.EndOffset;
            queuedOnDisk -= batch.Lines.Count + batch.Damaged;
            if (delivered)
            {
                state.Sent += batch.Lines.Count;
            }

            foreach (var spent in QueueSegments.List(Folder))
            {
                if (CompareSegments(spent, batch.EndSegment) >= 0 || spent == current)
                {
                    break;
                }

                File.Delete(Path.Combine(Folder, spent));
            }

            TrySaveState();
        }

        Drop(batch.Damaged, "a line in the queue was damaged (not a whole event)");
        if (!delivered)
        {
            Drop(batch.Lines.Count, "the collector refused the event on its own (a 4xx answer to a batch of one)");
        }
    }

    /// <summary>One delivery request failed; its events stay queued.</summary>
    internal void CountFailedRequest()
    {
        lock (stateGate)
        {
            state.Failed++;
            TrySaveState();
        }
    }
}
