namespace Vortane.Kestrel.Plugins;

/// <summary>The Firebase Analytics client: events are queued for the service, user properties stick to later events.</summary>
public interface IFirebaseAnalyticsPlugin
{
    /// <summary>Turns collection on or off; on stays on until turned off.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Queues an event with one text parameter.</summary>
    void LogEvent(string name, string parameterName, string parameterValue);

    /// <summary>Queues an event with its parameters in order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>Attaches a user property (text) to the events that follow.</summary>
    void SetUserProperty(string name, string value);
}
