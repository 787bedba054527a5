using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// The desktop stand-in of the Firebase Analytics client: every call is queued, in order, in the durable queue
/// "firebase" of the outbox folder, as the real client queues events for upload, and delivered from there to the
/// collector when one is set.
/// </summary>
public sealed class LocalFirebaseAnalytics(EventOutbox outbox) : IFirebaseAnalyticsPlugin
{
    public const string ServiceName = "firebase";

    public EventOutbox Outbox { get; } = outbox ?? throw new ArgumentNullException(nameof(outbox));

    /// <summary>The client of <paramref name="world"/>'s outbox folder, delivering to its collector settings.</summary>
    public static LocalFirebaseAnalytics For(World? world) => new(EventOutbox.ForWorld(world, ServiceName));

    /// <inheritdoc/>
    public void SetAnalyticsCollectionEnabled(bool enabled) =>
        Outbox.Enqueue(new OutboxEntry("collection", "analytics_collection", [new("enabled", enabled)]));

    /// <inheritdoc/>
    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Outbox.Enqueue(new OutboxEntry("event", name, [new(parameterName, parameterValue ?? string.Empty)]));

    /// <inheritdoc/>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Outbox.Enqueue(new OutboxEntry("event", name, [.. parameters.Select(parameter => new KeyValuePair<string, object>(parameter.Name, parameter.Value))]));
    }

    /// <inheritdoc/>
    public void SetUserProperty(string name, string value) =>
        Outbox.Enqueue(new OutboxEntry("user_property", name, [new("value", value ?? string.Empty)]));
}
