using Beatbout.Engine;
using Vortane.Kestrel.Core.Analytics;

namespace Vortane.Kestrel.Core.Tests.Analytics;

/// <summary>One event as a sink received it: which sink, the name and the very dictionary object.</summary>
internal sealed record SentEvent(string Sink, string Name, ParameterDictionary Parameters);

/// <summary>A sink that writes down every event it is handed, in one list shared by all recording sinks of the current world.</summary>
internal abstract class RecordingSink : IAnalytics
{
    /// <summary>What the current world's recording sinks were handed (each test's world has its own list).</summary>
    public static List<SentEvent> Sent => World.Current?.Services.Find<SentEvents>()?.Items ?? Install().Items;

    public void LogEvent(string eventName) => Sent.Add(new SentEvent(GetType().Name, eventName, []));

    public void LogEvent(string eventName, ParameterDictionary param) => Sent.Add(new SentEvent(GetType().Name, eventName, param));

    private static SentEvents Install()
    {
        var world = World.Current ?? throw new InvalidOperationException("Recording sinks record into the current world; none is current.");
        var sent = new SentEvents();
        world.Services.Set(sent);
        return sent;
    }

    private sealed class SentEvents
    {
        public List<SentEvent> Items { get; } = [];
    }
}
