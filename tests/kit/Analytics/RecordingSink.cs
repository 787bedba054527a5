using Vortane.Kestrel.Core.Analytics;

namespace Vortane.Kestrel.Core.Tests.Analytics;

/// <summary>One event as a sink received it: which sink, the name and the very dictionary object.</summary>
internal sealed record SentEvent(string Sink, string Name, ParameterDictionary Parameters);

/// <summary>A sink that writes down every event it is handed, in one list shared by all recording sinks.</summary>
internal abstract class RecordingSink : IAnalytics
{
    public static List<SentEvent> Sent { get; } = [];

    public void LogEvent(string eventName) => Sent.Add(new SentEvent(GetType().Name, eventName, []));

    public void LogEvent(string eventName, ParameterDictionary param) => Sent.Add(new SentEvent(GetType().Name, eventName, param));
}
