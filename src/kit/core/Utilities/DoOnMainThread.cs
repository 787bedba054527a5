using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>
/// The kit's main-thread dispatcher: any thread may queue work with <see cref="QueueOnMainThread"/>; the
/// dispatcher's component runs it on the engine's main thread during its frame step, first in, first out.
/// The queue is process-wide and is the only structure the kit shares between threads.
/// </summary>
[InjectService(Order = -10000)]
public sealed class DoOnMainThread : Component
{
    // Locked on itself; never held while a task runs, so a task may queue more work (run in the same frame).
    private static readonly Queue<Action> tasks = new();

    // The dispatcher that drains the queue and the thread its frames run on; read by other threads.
    private static volatile DoOnMainThread? running;
    private static volatile int mainThreadId = -1;

    /// <summary>Number of tasks waiting; a snapshot, since other threads may add more at any moment.</summary>
    public static int PendingCount
    {
        get
        {
            lock (tasks)
            {
                return tasks.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="task"/> to run on the main thread during the next frame step; callable from any thread.</summary>
    public static void QueueOnMainThread(Action task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (tasks)
        {
            tasks.Enqueue(task);
        }
    }

    /// <summary>Does nothing; calling it only makes sure the class is loaded.</summary>
    public static void Initial()
    {
    }

    /// <summary>True while a dispatcher is alive to drain the queue.</summary>
    internal static bool IsDispatching => running is { IsDestroyed: false };

    /// <summary>True on the thread the dispatcher's frames run on.</summary>
    internal static bool IsOnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>
    /// Awaited, moves the rest of an asynchronous method onto the main thread (next frame step); stays put when
    /// already there or when no dispatcher runs, so nothing waits for frames that never come.
    /// </summary>
    internal static MainThreadSwitch Switch() => default;

    /// <summary>Drops every queued task, as a new process starts; for tests only.</summary>
    internal static void ClearForTests()
    {
        lock (tasks)
        {
            tasks.Clear();
        }

        running = null;
        mainThreadId = -1;
    }

    /// <summary>Runs queued tasks until the queue is empty, on the calling thread; a failing task is logged and the rest still run.</summary>
    internal static void RunPending()
    {
        while (TryTakeNext(out var task))
        {
            RunGuarded(task);
        }
    }

    protected override void OnStarted()
    {
        Owner.SurviveSceneChanges();
        mainThreadId = Environment.CurrentManagedThreadId;
        running = this;
    }

    protected override void OnFrame()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        RunPending();
    }

    protected override void OnDestroyed()
    {
        if (running == this)
        {
            running = null;
        }
    }

    private static bool TryTakeNext(out Action task)
    {
        lock (tasks)
        {
            return tasks.TryDequeue(out task!);
        }
    }

    private static void RunGuarded(Action task)
    {
        try
        {
            task();
        }
        catch (Exception failure)
        {
            Development.Log("A main-thread task failed: " + failure, LogLevel.Exception);
        }
    }
}
