/*
 * Checks how IronSourceService starts the ad network from the "ironsource" asset and how its
 * status changes. The fixture writes the asset before the container starts, and the first stepped
 * frame starts the service, so tests look at the status around that frame. Without an asset the
 * service ends up unavailable and the network is not initialised.
 */
using Vortane.Kestrel.Core;

namespace Vortane.Kestrel.Ironsrc.Tests;

public sealed class IronSourceServiceTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void StartsTheNetworkFromTheAsset(bool consent, bool validIntegration, bool debugAdapters)
    {
        // The doubled braces are the insertions, so the single ones stay as JSON text.
        var asset = $$"""{ "appKeyAndroid": "TEST-KEY-1234", "consent": {{Json(consent)}}, "validIntegration": {{Json(validIntegration)}}, "debugAdapters": {{Json(debugAdapters)}} }""";
        using var ads = new AdNetworkFixture(asset);
        Assert.Equal(ServiceStatus.None, ads.Service.GetStatus());

        ads.Host.StepFrames(1);

        Assert.Equal(ServiceStatus.Available, ads.Service.GetStatus());
        var network = ads.Network;
        Assert.True(network.IsInitialized);
        Assert.True(network.HasAppKey);
        Assert.Equal(["rewardedvideo", "interstitial", "offerwall", "banner"], network.AdUnits);
        Assert.Equal(consent, network.Consent);
        Assert.Equal(validIntegration, network.IntegrationValidated);
        Assert.Equal(debugAdapters, network.AdaptersDebug);
        // The key reaches the network but must not appear in the log, so a distinct key is used to
        // search for.
        Assert.DoesNotContain(ads.Messages, static line => line.Contains("TEST-KEY-1234", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingAssetLeavesTheServiceUnavailableAndNoVideoEverLoads()
    {
        using var ads = new AdNetworkFixture(ironsourceAsset: null);

        ads.Host.StepSeconds(3f);

        Assert.Equal(ServiceStatus.Unvailable, ads.Service.GetStatus());
        Assert.Contains("Missing configuration, IronSource initliazing is failed.", ads.Errors);
        Assert.False(ads.Network.IsInitialized);
        // Three seconds would be ample for a video to load if the network had been started.
        Assert.False(ads.Video.RewardedVideoAvailability);
    }

    [Fact]
    public void ObserversHearThatTheServiceBecameAvailable()
    {
        using var ads = new AdNetworkFixture();
        var heard = new List<ServiceStatus>();
        Bootstrap.Subscribe(new Listener(service =>
        {
            if (service is IronSourceService ironSource)
            {
                // Stores the status at the moment of the call; reading it later would give
                // Available for both entries.
                heard.Add(ironSource.ServiceStatus);
            }
        }));

        ads.Host.StepFrames(1);

        Assert.Equal([ServiceStatus.None, ServiceStatus.Available], heard);
    }

    /// <summary>
    /// JSON needs lower-case literals, while bool.ToString gives "True" and "False".
    /// </summary>
    private static string Json(bool value) => value ? "true" : "false";

    private sealed class Listener(Action<object> heard) : IServiceObserver
    {
        public void OnServiceUpdate(object service) => heard(service);
    }
}
