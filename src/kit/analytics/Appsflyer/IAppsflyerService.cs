namespace Vortane.Kestrel.Appsflyer;

/// <summary>The attribution service's platform side: starting the client and its conversion events.</summary>
public interface IAppsflyerService
{
    void Init(string devKey, string appId);

    void AppsFlyerTrackerCallbacks();
}
