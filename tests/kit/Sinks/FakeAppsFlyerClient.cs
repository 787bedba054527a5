/*
 * Lets tests check both order and content: Calls holds one line per client call whatever its kind,
 * while Events keeps the values sent with each event.
 */
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Core.Tests.Sinks;

/// <summary>An AppsFlyer client that writes down its calls, in one list, as "kind name".</summary>
internal sealed class FakeAppsFlyerClient : IAppsFlyerPlugin
{
    public List<string> Calls { get; } = [];

    public List<(string Name, KeyValuePair<string, string>[] Values)> Events { get; } = [];

    public string? DevKey { get; private set; }

    public string? ReceiverName { get; private set; }

    public void InitSDK(string devKey, string appId, string receiverName, IConversionListener receiver)
    {
        // The key is kept here and left out of Calls, so call lists can be compared without it.
        DevKey = devKey;
        ReceiverName = receiverName;
        Calls.Add("init " + receiverName);
    }

    public void StartSDK() => Calls.Add("start");

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        Calls.Add("event " + eventName);
        // The pairs are copied into an array, so a later change to the caller's dictionary cannot
        // alter the record.
        Events.Add((eventName, [.. eventValues]));
    }

    public void Log(string label, string text) => Calls.Add("log " + label + " " + text);
}
