namespace Vortane.Kestrel.Plugins;

/// <summary>The AppsFlyer client: install attribution and in-app events.</summary>
public interface IAppsFlyerPlugin
{
    /// <summary>
    /// Prepares the client with the account's developer key and the app's store id; callbacks go to
    /// <paramref name="receiver"/>, known to the client by <paramref name="receiverName"/>.
    /// </summary>
    void InitSDK(string devKey, string appId, string receiverName, IConversionListener receiver);

    /// <summary>Starts tracking.</summary>
    void StartSDK();

    /// <summary>Queues an in-app event with text values, in order.</summary>
    void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues);

    /// <summary>Writes one diagnostic line.</summary>
    void Log(string label, string text);
}
