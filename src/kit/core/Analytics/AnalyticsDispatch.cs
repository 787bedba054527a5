namespace Vortane.Kestrel.Core.Analytics;

/// <summary>Hands a vocabulary's event to every registered sink, in registration order.</summary>
internal static class AnalyticsDispatch
{
    internal const string NoSinkError = "Analytics Service is not available";

    /// <summary>Every registered sink; none (with the error logged) when there is no sink or no container.</summary>
    internal static IAnalytics[] FindSinks()
    {
        var sinks = Bootstrap.Instance?.GetRequiredServices<IAnalytics>() ?? [];
        if (sinks.Length == 0)
        {
            Development.Log(NoSinkError, LogLevel.Error);
        }

        return sinks;
    }

    /// <summary>
    /// Gives every sink the same dictionary. A sink handles its own failures; one that throws anyway stops the
    /// hand-over, and the exception reaches the caller (the ad adapters guard their calls).
    /// </summary>
    internal static void Send(IAnalytics[] sinks, string eventName, ParameterDictionary parameters)
    {
        foreach (var sink in sinks)
        {
            sink.LogEvent(eventName, parameters);
        }
    }

    internal static void Dispatch(string eventName, ParameterDictionary parameters) => Send(FindSinks(), eventName, parameters);
}
