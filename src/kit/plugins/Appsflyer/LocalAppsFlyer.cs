namespace Vortane.Kestrel.Plugins;

/// <summary>
/// The desktop stand-in of the AppsFlyer client: initialisation, start and every event are queued, in order,
/// in the outbox file "appsflyer.jsonl". The developer key and app id are kept only in memory; the outbox and
/// the log see them masked.
/// </summary>
public sealed class LocalAppsFlyer(JsonLinesOutbox outbox) : IAppsFlyerPlugin
{
    public const string ServiceName = "appsflyer";

    /// <summary>A client queuing into "appsflyer.jsonl" of <paramref name="settings"/>' folder.</summary>
    public LocalAppsFlyer(OutboxSettings settings)
        : this(new JsonLinesOutbox((settings ?? throw new ArgumentNullException(nameof(settings))).Folder, ServiceName))
    {
    }

    public JsonLinesOutbox Outbox { get; } = outbox ?? throw new ArgumentNullException(nameof(outbox));

    /// <summary>Whether <see cref="StartSDK"/> ran after an initialisation.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The receiver given at initialisation, or null before it.</summary>
    public IConversionListener? Receiver { get; private set; }

    /// <inheritdoc/>
    public void InitSDK(string devKey, string appId, string receiverName, IConversionListener receiver)
    {
        Receiver = receiver;
        Outbox.Append(new OutboxEntry("init", receiverName ?? string.Empty,
            [new("dev_key", SecretText.Mask(devKey)), new("app_id", SecretText.Mask(appId))]));
    }

    /// <inheritdoc/>
    public void StartSDK()
    {
        IsStarted = Receiver is not null;
        Outbox.Append(new OutboxEntry("start", "tracking", [new("initialised", Receiver is not null)]));
    }

    /// <inheritdoc/>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        ArgumentNullException.ThrowIfNull(eventValues);
        Outbox.Append(new OutboxEntry("event", eventName, [.. eventValues.Select(pair => new KeyValuePair<string, object>(pair.Key, pair.Value))]));
    }

    /// <inheritdoc/>
    public void Log(string label, string text) => Beatbout.Engine.Log.Info("AppsFlyer " + label + ": " + text);
}
