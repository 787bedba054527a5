namespace Vortane.Kestrel.Core.Analytics;

/// <summary>An analytics sink: translates the vocabularies' events for one analytics service.</summary>
public interface IAnalytics
{
    /// <summary>Sends an event without parameters.</summary>
    void LogEvent(string eventName);

    /// <summary>Sends an event; <paramref name="param"/> is walked in its order and may be shared with other sinks, so it is not changed.</summary>
    void LogEvent(string eventName, ParameterDictionary param);
}
