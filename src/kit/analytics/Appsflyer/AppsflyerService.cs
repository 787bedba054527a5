using Beatbout.Engine;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Kestrel.Core.Configuration;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Appsflyer;

/// <summary>
/// The attribution sink. Started on the first frame, it loads the "appsflyer" asset and starts the client through
/// its platform's <see cref="Init"/> (Available), or becomes Unvailable when the asset is missing; the container is
/// told once. Every analytics event is forwarded with its values as text. The client is the world's
/// <see cref="IAppsFlyerPlugin"/> when one is set, else the desktop stand-in writing the outbox.
/// </summary>
[ServiceConfiguration(Name = "appsflyer", Type = typeof(AppsflyerConfiguration))]
[StartupService]
public abstract class AppsflyerService : Component, IAppsflyerService, IAnalytics, IStatefulService, IStartup, IConversionListener
{
    private IAppsFlyerPlugin? client;

    /// <summary>The loaded asset; null until start-up, and after it when the asset is missing.</summary>
    public AppsflyerConfiguration? configuration { get; private set; }

    /// <summary>None until start-up ends, then Available or Unvailable for good.</summary>
    public ServiceStatus ServiceStatus { get; private set; } = ServiceStatus.None;

    /// <summary>True once the platform's service has started the client.</summary>
    public bool IsInitialized { get; protected set; }

    /// <summary>The vendor client this service talks to.</summary>
    protected IAppsFlyerPlugin Client =>
        client ??= World.Services.Find<IAppsFlyerPlugin>() ?? LocalAppsFlyer.For(World);

    public virtual void onConversionDataSuccess(string conversionData) => Client.Log(nameof(onConversionDataSuccess), conversionData);

    public virtual void onConversionDataFail(string error) => Client.Log(nameof(onConversionDataFail), error);

    public virtual void onAppOpenAttribution(string conversionData) => Client.Log(nameof(onAppOpenAttribution), conversionData);

    public virtual void onAppOpenAttributionFailure(string error) => Client.Log(nameof(onAppOpenAttributionFailure), error);

    /// <summary>Sends the event with the one value "af_count" = "1".</summary>
    public virtual void LogEvent(string eventName) =>
        Client.SendEvent(eventName, new Dictionary<string, string>(StringComparer.Ordinal) { ["af_count"] = "1" });

    /// <summary>Sends the event with every value as text, keys unchanged and in order; keys without value are left out (no dictionary: no values).</summary>
    public virtual void LogEvent(string eventName, ParameterDictionary param)
    {
        var values = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in param ?? [])
        {
            if (value is not null)
            {
                values[key] = OutboxValue.TextOf(value);
            }
        }

        Client.SendEvent(eventName, values);
    }

    /// <summary>Loads the configuration and starts the platform's client; returns at once.</summary>
    public virtual void Startup()
    {
        configuration = Bootstrap.Instance?.GetRequiredService<ConfigurationService>()?.GetConfiguration<AppsflyerService, AppsflyerConfiguration>();
        if (configuration is not null)
        {
            Init(configuration.devKey, configuration.appId);
            ServiceStatus = ServiceStatus.Available;
        }
        else
        {
            ServiceStatus = ServiceStatus.Unvailable;
            Development.Log("Appsflyer initializing is failed. Configuration not found.", LogLevel.Error);
        }

        Bootstrap.Instance?.OnServiceUpdate(this);
    }

    public abstract void Init(string devKey, string appId);

    public abstract void AppsFlyerTrackerCallbacks();

    public virtual ServiceStatus GetStatus() => ServiceStatus;

    /// <summary>
    /// The client's start: hand it the account settings and this service as receiver, start it, say so (an install's
    /// first start says that first, when <paramref name="installing"/>).
    /// </summary>
    protected void StartClient(string devKey, string appId, bool installing = false)
    {
        Client.InitSDK(devKey, appId, Owner.Name, this);
        Client.StartSDK();
        IsInitialized = true;
        if (installing)
        {
            LogEvent(AppsflyerEditorService.InstallEvent);
        }

        LogEvent("af_open_session");
    }
}
