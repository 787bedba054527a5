using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>The queues open in this process: one per folder, shared by every client and world that writes there.</summary>
public sealed partial class EventOutbox
{
    private static readonly Dictionary<string, EventOutbox> OpenQueues = new(StringComparer.Ordinal);
    private static bool closesOnExit;

    /// <summary>The process's queue of <paramref name="service"/> in <paramref name="outboxFolder"/>, opened on first use.</summary>
    public static EventOutbox For(string outboxFolder, string service)
    {
        var key = Path.GetFullPath(Path.Combine(outboxFolder, service));
        lock (OpenQueues)
        {
            if (!OpenQueues.TryGetValue(key, out var queue))
            {
                queue = new EventOutbox(outboxFolder, service);
                OpenQueues.Add(key, queue);
                CloseOnExit();
            }

            return queue;
        }
    }

    /// <summary>The queue of <paramref name="service"/> where <paramref name="world"/> keeps its outbox, delivering to the world's collector settings.</summary>
    public static EventOutbox ForWorld(World? world, string service)
    {
        var queue = For(OutboxSettings.For(world).Folder, service);
        queue.DeliverTo(CollectorSettings.For(world));
        return queue;
    }

    /// <summary>Closes (writing what waits first) every open queue inside <paramref name="folder"/>: the game that wrote there has ended.</summary>
    public static void CloseAllUnder(string folder)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        List<EventOutbox> closing;
        lock (OpenQueues)
        {
            closing = [.. OpenQueues.Where(pair => pair.Key.StartsWith(root, StringComparison.Ordinal)).Select(static pair => pair.Value)];
            foreach (var queue in closing)
            {
                OpenQueues.Remove(queue.Folder);
            }
        }

        foreach (var queue in closing)
        {
            queue.Dispose();
        }
    }

    // A process that ends without closing its game (a window closed, a command done) still writes what waits.
    private static void CloseOnExit()
    {
        if (closesOnExit)
        {
            return;
        }

        closesOnExit = true;
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            EventOutbox[] all;
            lock (OpenQueues)
            {
                all = [.. OpenQueues.Values];
                OpenQueues.Clear();
            }

            foreach (var queue in all)
            {
                queue.Dispose();
            }
        };
    }
}
