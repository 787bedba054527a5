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
        foreach (var queue in Under(folder, remove: true))
        {
            queue.Dispose();
        }
    }

    /// <summary>Waits (up to <paramref name="timeout"/> each) until every open queue inside <paramref name="folder"/> has written what it holds.</summary>
    public static void FlushAllUnder(string folder, TimeSpan timeout)
    {
        foreach (var queue in Under(folder, remove: false))
        {
            queue.Flush(timeout);
        }
    }

    private static List<EventOutbox> Under(string folder, bool remove)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        lock (OpenQueues)
        {
            var found = OpenQueues.Where(pair => pair.Key.StartsWith(root, StringComparison.Ordinal)).Select(static pair => pair.Value).ToList();
            if (remove)
            {
                foreach (var queue in found)
                {
                    OpenQueues.Remove(queue.Folder);
                }
            }

            return found;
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
