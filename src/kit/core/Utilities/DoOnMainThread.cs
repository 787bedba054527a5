using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>
/// The kit's main-thread dispatcher: any thread may queue work with <see cref="QueueOnMainThread"/>; the
/// dispatcher's component runs it on the engine's main thread during its frame step, first in, first out.
/// Each world has its queue (the calling thread's world's, see <see cref="MainThreadQueue"/>), the only structure
/// the kit shares between threads.
/// </summary>
[InjectService(Order = -10000)]
public sealed class DoOnMainThread : Component
{
    /// <summary>Number of tasks waiting; a snapshot, since other threads may add more at any moment.</summary>
    public static int PendingCount => MainThreadQueue.Current.PendingCount;

    /// <summary>Queues <paramref name="task"/> to run on the main thread during the next frame step; callable from any thread.</summary>
    public static void QueueOnMainThread(Action task)
    {
        ArgumentNullException.ThrowIfNull(task);
        MainThreadQueue.Current.Enqueue(task);
    }

    /// <summary>Does nothing; calling it only makes sure the class is loaded.</summary>
    public static void Initial()
    {
    }

    /// <summary>True while a dispatcher is alive to drain the calling thread's queue.</summary>
    internal static bool IsDispatching => MainThreadQueue.Current.IsDispatching;

    /// <summary>True on the thread the dispatcher's frames run on.</summary>
    internal static bool IsOnMainThread => MainThreadQueue.Current.IsOnMainThread;

    /// <summary>
    /// Awaited, moves the rest of an asynchronous method onto the main thread (next frame step); stays put when
    /// already there or when no dispatcher runs, so nothing waits for frames that never come.
    /// </summary>
    internal static MainThreadSwitch Switch() => default;

    /// <summary>Drops every task the calling thread's world has queued; for tests only.</summary>
    internal static void ClearForTests() => MainThreadQueue.Current.Clear();

    protected override void OnStarted()
    {
        Owner.SurviveSceneChanges();
        MainThreadQueue.Of(World).DrainedBy(this);
    }

    protected override void OnFrame()
    {
        var queue = MainThreadQueue.Of(World);
        queue.DrainedBy(this);
        queue.RunPending();
    }

    protected override void OnDestroyed() => MainThreadQueue.Of(World).Forget(this);
}
