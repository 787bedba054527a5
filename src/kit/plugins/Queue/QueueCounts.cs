namespace Vortane.Kestrel.Plugins;

/// <summary>
/// Where a queue's events stand. <see cref="Queued"/>: waiting (on disk or, while the disk fails, in memory);
/// <see cref="Sent"/>: delivered to the collector (answered 2xx); <see cref="Failed"/>: delivery requests that failed
/// and were tried again later (their events stay queued); <see cref="Dropped"/>: events given up past every bound
/// (memory or disk full for too long, a damaged line, an event the collector refused on its own).
/// </summary>
public readonly record struct QueueCounts(long Queued, long Sent, long Failed, long Dropped)
{
    public static QueueCounts operator +(QueueCounts a, QueueCounts b) =>
        new(a.Queued + b.Queued, a.Sent + b.Sent, a.Failed + b.Failed, a.Dropped + b.Dropped);

    public static QueueCounts Add(QueueCounts a, QueueCounts b) => a + b;
}
