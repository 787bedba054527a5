using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// The desktop stand-in of the AppsFlyer client: initialisation, start and every event are queued, in order,
/// in the durable queue "appsflyer" of the outbox folder, and delivered from there to the collector when one is
/// set. The developer key and app id are kept only in memory; the queue and the log see them masked.
/// </summary>
public sealed class LocalAppsFlyer(EventOutbox outbox) : IAppsFlyerPlugin
{
    public const string ServiceName = "appsflyer";

    public EventOutbox Outbox { get; } = outbox ?? throw new ArgumentNullException(nameof(outbox));

    /// <summary>The client of <paramref name="world"/>'s outbox folder, delivering to its collector settings.</summary>
    public static LocalAppsFlyer For(World? world) => new(EventOutbox.ForWorld(world, ServiceName));

    /// <summary>Whether <see cref="StartSDK"/> ran after an initialisation.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The receiver given at initialisation, or null before it.</summary>
    public IConversionListener? Receiver { get; private set; }

    /// <inheritdoc/>
    public void InitSDK(string devKey, string appId, string receiverName, IConversionListener receiver)
    {
        Receiver = receiver;
        Outbox.Enqueue(new OutboxEntry("init", receiverName ?? string.Empty,
            [new("dev_key", SecretText.Mask(devKey)), new("app_id", SecretText.Mask(appId))]));
    }

    /// <inheritdoc/>
    public void StartSDK()
    {
        IsStarted = Receiver is not null;
        Outbox.Enqueue(new OutboxEntry("start", "tracking", [new("initialised", Receiver is not null)]));
    }

    /// <inheritdoc/>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        ArgumentNullException.ThrowIfNull(eventValues);
        Outbox.Enqueue(new OutboxEntry("event", eventName, [.. eventValues.Select(pair => new KeyValuePair<string, object>(pair.Key, pair.Value))]));
    }

    /// <inheritdoc/>
    public void Log(string label, string text) => Beatbout.Engine.Log.Info("AppsFlyer " + label + ": " + text);
}
