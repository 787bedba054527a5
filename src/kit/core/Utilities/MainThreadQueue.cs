using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>
/// One world's main-thread queue, drained by that world's <see cref="DoOnMainThread"/>. Work queued by a thread with
/// no world of its own goes to a queue of the process, which whichever dispatcher runs next drains.
/// </summary>
internal sealed class MainThreadQueue
{
    private static readonly MainThreadQueue Unowned = new();

    // Locked on itself; never held while a task runs, so a task may queue more work (run in the same frame).
    private readonly Queue<Action> tasks = new();

    // The dispatcher that drains the queue and the thread its frames run on; read by other threads.
    private volatile DoOnMainThread? running;
    private volatile int mainThreadId = -1;

    public int PendingCount
    {
        get
        {
            lock (tasks)
            {
                return tasks.Count;
            }
        }
    }

    /// <summary>True while a dispatcher is alive to drain the queue.</summary>
    public bool IsDispatching => running is { IsDestroyed: false };

    /// <summary>True on the thread the dispatcher's frames run on.</summary>
    public bool IsOnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>The queue of the calling thread's world, or the process's when it has none.</summary>
    public static MainThreadQueue Current => World.Current is { } world ? Of(world) : Unowned;

    public static MainThreadQueue Of(World world) => world.Services.GetOrAdd(static () => new MainThreadQueue());

    public void Enqueue(Action task)
    {
        lock (tasks)
        {
            tasks.Enqueue(task);
        }
    }

    public void Clear()
    {
        lock (tasks)
        {
            tasks.Clear();
        }

        running = null;
        mainThreadId = -1;
    }

    /// <summary>Marks <paramref name="dispatcher"/> as draining this queue on the calling thread.</summary>
    public void DrainedBy(DoOnMainThread dispatcher)
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        running = dispatcher;
    }

    public void Forget(DoOnMainThread dispatcher)
    {
        if (running == dispatcher)
        {
            running = null;
        }
    }

    /// <summary>Runs this queue's tasks, then those no world owns, until both are empty; a failing task is logged.</summary>
    public void RunPending()
    {
        while (TryTakeNext(out var task) || Unowned.TryTakeNext(out task))
        {
            RunGuarded(task);
        }
    }

    private bool TryTakeNext(out Action task)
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
