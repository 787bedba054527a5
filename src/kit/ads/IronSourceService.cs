using Beatbout.Engine;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.Configuration;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc;

/// <summary>
/// Starts the ad network when the container starts its services: reads the "ironsource" asset, sets the network
/// up and becomes <see cref="Core.ServiceStatus.Available"/>, so the ad adapters may load ads. Without the asset it
/// becomes <see cref="Core.ServiceStatus.Unvailable"/> and no ad is ever loaded.
/// </summary>
[InjectService(Package = "VortaneIronSource")]
[StartupService]
[ServiceConfiguration(Name = "ironsource", Type = typeof(IronSourceConfiguration))]
public sealed class IronSourceService : Component, IStartup, IStatefulService
{
    /// <summary>The ad units requested from the network, in this order.</summary>
    public static IReadOnlyList<string> AdUnits { get; } = ["rewardedvideo", "interstitial", "offerwall", "banner"];

    /// <summary>The asset read by <see cref="Startup"/>; null before it or when missing.</summary>
    public IronSourceConfiguration? configuration { get; private set; }

    /// <summary>None at creation, then Available or Unvailable once started.</summary>
    public ServiceStatus ServiceStatus { get; private set; }

    public void Startup()
    {
        configuration = Bootstrap.Instance?.GetRequiredService<ConfigurationService>()?.GetConfiguration<IronSourceService, IronSourceConfiguration>();
        if (configuration is null)
        {
            Log("Missing configuration, IronSource initliazing is failed.", LogLevel.Error);
            ServiceStatus = ServiceStatus.Unvailable;
            return;
        }

        var network = AdNetworkSimulator.For(World);
        if (network is AdNetworkSimulator simulator && configuration.simulator is { } settings)
        {
            simulator.Settings = settings;
        }

        network.SetConsent(configuration.consent);
        if (configuration.debugAdapters)
        {
            network.SetAdaptersDebug(true);
        }

        var key = configuration.GetKey();
        if (string.IsNullOrWhiteSpace(key))
        {
            Log("IronSource: the configuration has no app key for this build.", LogLevel.Warning);
        }

        network.Init(key ?? string.Empty, AdUnits);
        if (configuration.validIntegration)
        {
            network.ValidateIntegration();
        }

        ServiceStatus = ServiceStatus.Available;
        Bootstrap.Instance?.OnServiceUpdate(this);
    }

    public ServiceStatus GetStatus() => ServiceStatus;

    /// <summary>Writes <paramref name="message"/> through the container's log service, when there is one.</summary>
    public static void Log(string message, LogLevel level) => Bootstrap.GetService<IDebug>()?.WriteLog(message, level);

    protected override void OnAppPaused(bool paused)
    {
        if (ServiceStatus == ServiceStatus.Available)
        {
            AdNetworkSimulator.For(World).OnApplicationPause(paused);
        }
    }
}
