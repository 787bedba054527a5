namespace Vortane.Kestrel.Plugins;

/// <summary>The bounds of an <see cref="EventOutbox"/>; the defaults suit the game, tests make them small to reach them.</summary>
public sealed record QueueLimits
{
    /// <summary>A segment file is closed and the next one started once it holds this many bytes.</summary>
    public int SegmentBytes { get; init; } = 1 << 20;

    /// <summary>The segments together hold at most this many bytes; past it the oldest segment goes (its events counted as dropped).</summary>
    public long DiskBytes { get; init; } = 64L << 20;

    /// <summary>Events kept in memory while the disk refuses writes; past it new events are dropped (and counted).</summary>
    public int MemoryEvents { get; init; } = 20_000;

    /// <summary>Events in one delivery request at most.</summary>
    public int BatchEvents { get; init; } = 500;

    /// <summary>Bytes of events (before compression) in one delivery request at most; a single larger event is dropped.</summary>
    public int BatchBytes { get; init; } = 1 << 20;

    public static QueueLimits Default { get; } = new();
}
