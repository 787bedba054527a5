using System.Buffers;
using System.Security.Cryptography;
using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// A durable, bounded queue of one service's events in a folder of rotated JSON-lines segments. The frame thread
/// only hands an event over (<see cref="Enqueue"/> never touches the disk); a pool thread writes what waits in one
/// append per batch. A write the disk refuses keeps the events in memory (bounded) and is tried again; an event
/// past every bound is dropped, counted and logged once. With a collector set (<see cref="DeliverTo"/>) a
/// <see cref="CollectorSender"/> posts the segments in order and moves the cursor in "state.json" only after a 2xx.
/// One process owns a folder (a lock file); another game on the same folder queues into a guest folder of its own,
/// which the owner takes in when it next starts. Safe to call from any thread.
/// </summary>
public sealed partial class EventOutbox : IDisposable
{
    private const string LockFileName = "queue.lock";
    private const string GuestPrefix = "guest-";
    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(8);

    private readonly Lock gate = new();
    private readonly Lock stateGate = new();
    private readonly List<QueueLine> pending = [];
    private readonly TimeProvider clock;
    private readonly HashSet<string> dropsLogged = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim written = new(0, 1);

    private bool flushScheduled;
    private bool disposed;
    private long sequence;

    // Owned by the one flush running at a time (flushScheduled), except where noted.
    private FileStream? lockFile;
    private string writeFolder;
    private string? currentSegment;
    private long currentLength;

    // What delivery may read of the segment being appended to: only bytes of writes that completed, so it never
    // sends lines of a write the disk cut short (cut off again and written whole into the next segment).
    private AppendingSegment? appending;
    private long nextSegment = 1;
    private bool startNewSegment;
    private TimeSpan retryDelay = FirstRetry;
    private Exception? failure;
    private int keptThroughFailure;

    // Guarded by stateGate.
    private QueueState state = new();
    private bool stateUnsaved;
    private long queuedOnDisk;

    private CollectorSettings collector = CollectorSettings.None;
    private CollectorSender? sender;

    /// <param name="folder">The outbox folder; the queue lives in its sub-folder named after <paramref name="service"/>.</param>
    /// <param name="service">The service the events are for ("firebase", "appsflyer"); every line carries it.</param>
    public EventOutbox(string folder, string service, QueueLimits? limits = null, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(service);
        Service = service;
        Folder = Path.GetFullPath(Path.Combine(folder, service));
        writeFolder = Folder;
        Limits = limits ?? QueueLimits.Default;
        this.clock = clock ?? TimeProvider.System;
        SessionId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        // Open at once (off this thread): a queue left by an earlier run is delivered without waiting for a new event.
        ScheduleFlush();
    }

    public string Service { get; }

    /// <summary>The queue's folder (outbox folder + service).</summary>
    public string Folder { get; }

    public QueueLimits Limits { get; }

    /// <summary>Names this run of the game in every line it queues.</summary>
    public string SessionId { get; }

    /// <summary>The version every line carries; the running program's unless set.</summary>
    public string Version { get; init; } = AppVersion.Current;

    /// <summary>The build (source revision) every line carries when it is not empty; the running program's unless set.</summary>
    public string Build { get; init; } = AppVersion.Build;

    /// <summary>Whether this process owns the folder (and so may deliver it); false until the folder is opened, and for a guest.</summary>
    public bool IsOwner { get; private set; }

    /// <summary>The queue's counts as this process sees them.</summary>
    public QueueCounts Counts
    {
        get
        {
            int waiting;
            lock (gate)
            {
                waiting = pending.Count;
            }

            lock (stateGate)
            {
                return new QueueCounts(queuedOnDisk + waiting, state.Sent, state.Failed, state.Dropped);
            }
        }
    }

    /// <summary>The segment the writer appends to (null before the first write); delivery reads it only up to its last whole line.</summary>
    internal string? CurrentSegment => Volatile.Read(ref appending)?.Name;

    /// <summary>Hands <paramref name="entry"/> to the queue: stamped with its id, session, sequence number and time, written soon after.</summary>
    public void Enqueue(OutboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (gate)
        {
            if (pending.Count >= Limits.MemoryEvents || disposed)
            {
                Drop(1, disposed ? "the queue was already closed" : "the disk refused writes for longer than " + Limits.MemoryEvents + " events could wait in memory");
                return;
            }

            pending.Add(new QueueLine(Guid.CreateVersion7(), SessionId, ++sequence, clock.GetUtcNow(), entry));
            ScheduleFlush();
        }
    }

    /// <summary>
    /// Delivers the queue to <paramref name="settings"/>' collector from now on (none stops delivering). Only the
    /// folder's owner delivers; a guest's events wait for the owner.
    /// </summary>
    public void DeliverTo(CollectorSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        CollectorSender? stopping;
        lock (gate)
        {
            if (settings == collector)
            {
                return;
            }

            collector = settings;
            (stopping, sender) = (sender, null);
        }

        // Stopped outside the lock, so the frame thread's Enqueue never waits for a delivery to wind down.
        stopping?.Dispose();
        lock (gate)
        {
            StartSenderIfReady();
        }
    }

    /// <summary>Waits until every event handed over so far is on disk (true) or <paramref name="timeout"/> has passed (false).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (true)
        {
            lock (gate)
            {
                if (pending.Count == 0 && !flushScheduled)
                {
                    return true;
                }
            }

            if (Environment.TickCount64 >= deadline)
            {
                return false;
            }

            Thread.Sleep(2);
        }
    }

    /// <summary>Writes what waits (for up to two seconds), stops delivering and lets the folder go.</summary>
    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(2));
        CollectorSender? stopping;
        lock (gate)
        {
            disposed = true;
            (stopping, sender) = (sender, null);
        }

        stopping?.Dispose();

        lock (stateGate)
        {
            TrySaveState();
        }

        lockFile?.Dispose();
        lockFile = null;
        written.Dispose();
    }

    /// <summary>Wakes a delivery waiting for events; called once lines are on disk.</summary>
    internal async Task WaitForEvents(TimeSpan longest, CancellationToken cancel)
    {
        try
        {
            await written.WaitAsync(longest, cancel).ConfigureAwait(false);
        }
        catch (ObjectDisposedException)
        {
            // Closed meanwhile: the delivery ends on its cancellation.
        }
    }

    private void ScheduleFlush()
    {
        lock (gate)
        {
            if (flushScheduled || disposed)
            {
                return;
            }

            flushScheduled = true;
        }

        // Flows the caller's context, so what the writer logs reaches whoever keeps that flow's lines (a test, a run).
        ThreadPool.QueueUserWorkItem(static queue => queue.FlushPending(), this, preferLocal: false);
    }

    private void FlushPending()
    {
        while (true)
        {
            QueueLine[] batch;
            lock (gate)
            {
                if (disposed && pending.Count > 0)
                {
                    Drop(pending.Count, "the game closed while the disk refused writes");
                    pending.Clear();
                }

                if (disposed || (IsOpen && pending.Count == 0))
                {
                    flushScheduled = false;
                    return;
                }

                batch = [.. pending];
            }

            try
            {
                Open();
                if (batch.Length > 0)
                {
                    Write(batch);
                }
            }
            catch (Exception refused) when (refused is IOException or UnauthorizedAccessException)
            {
                OnWriteRefused(refused, batch.Length);
                _ = Task.Delay(retryDelay).ContinueWith(static (_, queue) => ((EventOutbox)queue!).FlushPending(), this, TaskScheduler.Default);
                retryDelay = TimeSpan.FromTicks(Math.Min(retryDelay.Ticks * 2, LongestRetry.Ticks));
                return;
            }

            lock (gate)
            {
                pending.RemoveRange(0, batch.Length);
            }

            OnWritten(batch.Length);
        }
    }

    private bool IsOpen => lockFile is not null;

    private void Write(QueueLine[] batch)
    {
        if (currentSegment is null || startNewSegment || currentLength >= Limits.SegmentBytes)
        {
            StartSegment();
        }

        var bytes = new ArrayBufferWriter<byte>(batch.Length * 256);
        foreach (var line in batch)
        {
            line.WriteTo(bytes, Service, Version, Build);
        }

        var path = Path.Combine(writeFolder, currentSegment!);
        if (SafeFiles.KindOf(path) is not (FileKind.Missing or FileKind.Regular) and var kind)
        {
            // Appending to a named pipe waits for a reader that may never come: the batch waits in memory instead.
            throw new IOException("cannot write '" + path + "': " + SafeFiles.Describe(kind));
        }

        // Unbuffered: the whole batch goes to the system in one write, so a kill afterwards loses nothing of it.
        using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        var before = file.Length;
        try
        {
            file.Write(bytes.WrittenSpan);
        }
        catch (IOException)
        {
            // A disk that filled mid-write leaves part of a line: cut it off, and begin the retry in a fresh segment
            // in case the cut is refused too, so a torn line never runs into a whole one.
            startNewSegment = true;
            TryCut(file, before);
            throw;
        }

        currentLength = before + bytes.WrittenCount;
        Volatile.Write(ref appending, new AppendingSegment(currentSegment!, currentLength));
        lock (stateGate)
        {
            queuedOnDisk += batch.Length;
        }
    }

    private static void TryCut(FileStream file, long length)
    {
        try
        {
            file.SetLength(length);
        }
        catch (IOException)
        {
            // Left torn: delivery passes over a last line without its newline in a closed segment.
        }
    }

    private void StartSegment()
    {
        currentSegment = QueueSegments.Name(nextSegment++);
        currentLength = 0;
        Volatile.Write(ref appending, new AppendingSegment(currentSegment, 0));
        startNewSegment = false;
        KeepWithinDisk();
    }

    private void OnWriteRefused(Exception refused, int waiting)
    {
        startNewSegment = true;
        if (failure is null)
        {
            Log.Error("Analytics queue (" + Service + "): cannot write to " + writeFolder + ": " + refused.Message
                + "; events wait in memory (at most " + Limits.MemoryEvents + ") and the write is tried again.");
        }

        failure = refused;
        keptThroughFailure = Math.Max(keptThroughFailure, waiting);
    }

    private void OnWritten(int count)
    {
        retryDelay = FirstRetry;
        if (failure is not null)
        {
            Log.Info("Analytics queue (" + Service + "): writing again; " + Math.Max(count, keptThroughFailure) + " events that waited in memory are queued.");
            failure = null;
            keptThroughFailure = 0;
        }

        lock (stateGate)
        {
            if (stateUnsaved)
            {
                TrySaveState();
            }
        }

        if (count > 0 && written.CurrentCount == 0)
        {
            try
            {
                written.Release();
            }
            catch (SemaphoreFullException)
            {
                // Another write woke the delivery first: one wake is enough.
            }
            catch (ObjectDisposedException)
            {
                // The queue closed while this last write went out: no delivery waits any more.
            }
        }
    }

    private void StartSenderIfReady()
    {
        if (sender is null && collector.IsSet && IsOwner && !disposed)
        {
            sender = new CollectorSender(this, collector);
        }
    }

    private sealed record AppendingSegment(string Name, long Committed);
}
