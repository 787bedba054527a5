namespace Vortane.Kestrel.Plugins;

/// <summary>
/// The desktop stand-in of the Firebase Analytics client: every call is queued, in order, in the outbox file
/// "firebase.jsonl", as the real client queues events for upload.
/// </summary>
public sealed class LocalFirebaseAnalytics(JsonLinesOutbox outbox) : IFirebaseAnalyticsPlugin
{
    public const string ServiceName = "firebase";

    /// <summary>A client queuing into "firebase.jsonl" of <paramref name="settings"/>' folder.</summary>
    public LocalFirebaseAnalytics(OutboxSettings settings)
        : this(new JsonLinesOutbox((settings ?? throw new ArgumentNullException(nameof(settings))).Folder, ServiceName))
    {
    }

    public JsonLinesOutbox Outbox { get; } = outbox ?? throw new ArgumentNullException(nameof(outbox));

    /// <inheritdoc/>
    public void SetAnalyticsCollectionEnabled(bool enabled) =>
        Outbox.Append(new OutboxEntry("collection", "analytics_collection", [new("enabled", enabled)]));

    /// <inheritdoc/>
    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Outbox.Append(new OutboxEntry("event", name, [new(parameterName, parameterValue ?? string.Empty)]));

    /// <inheritdoc/>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Outbox.Append(new OutboxEntry("event", name, [.. parameters.Select(parameter => new KeyValuePair<string, object>(parameter.Name, parameter.Value))]));
    }

    /// <inheritdoc/>
    public void SetUserProperty(string name, string value) =>
        Outbox.Append(new OutboxEntry("user_property", name, [new("value", value ?? string.Empty)]));
}
