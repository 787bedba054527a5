namespace Vortane.Kestrel.Plugins;

/// <summary>
/// One queued record: what kind it is ("event", "user_property", "collection", "init", "start", "log"), its name
/// and its values. Values are strings, 64-bit integers, doubles or booleans, written in order.
/// </summary>
public sealed record OutboxEntry(string Kind, string Name, IReadOnlyList<KeyValuePair<string, object>> Values);
