/*
 * Checks IronsourceBanner against the simulated ad network, from load through show, hide and click
 * to failure. AdNetworkFixture supplies the container, the network, the captured log and the
 * analytics sink. One stepped frame starts the network service, so tests step it before loading
 * unless they are about a load asked for too early. A further second covers the 0.5 s load delay.
 */
using Vortane.Kestrel.Core.AdUnits;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc.Tests;

public sealed class BannerTests
{
    /// <summary>
    /// Makes loads fail after the same 0.5 s delay as the default asset.
    /// </summary>
    private const string FailingLoadsAsset = """
        { "appKeyAndroid": "TEST-KEY-0000", "simulator": { "loadDelaySeconds": 0.5, "failLoads": true } }
        """;

    [Theory]
    [InlineData(BannerPosition.TOP)]
    [InlineData(BannerPosition.BOTTOM)]
    public void ABannerIsLoadedAtTheBottomInTheSmartSizeWhateverPositionIsAsked(BannerPosition asked)
    {
        using var ads = new AdNetworkFixture();
        var banner = Banner(ads);
        ads.Host.StepFrames(1);

        // The asked position is ignored: TOP also ends up as BOTTOM in both the log and the
        // network.
        banner.LoadBanner(asked);

        Assert.True(banner.IsLoading);
        Assert.Contains("LoadBanner BOTTOM", ads.Messages);
        Assert.Equal((int)BannerPosition.BOTTOM, ads.Network.BannerPosition);
        Assert.Equal(AdBannerSize.Smart, ads.Network.BannerSize);
        ads.Host.StepSeconds(1f);
        Assert.False(banner.IsLoading);
        Assert.True(ads.Network.BannerVisible);
        Assert.Contains("BannerAdLoadedEvent", ads.Messages);
    }

    [Fact]
    public void HideAndShowToggleTheLoadedBannerAndAShowIsReported()
    {
        using var ads = new AdNetworkFixture();
        var banner = Banner(ads);
        ads.Host.StepFrames(1);
        banner.LoadBanner(BannerPosition.BOTTOM);
        ads.Host.StepSeconds(1f);

        banner.HideBanner();
        Assert.False(ads.Network.BannerVisible);
        banner.ShowBanner();

        Assert.True(ads.Network.BannerVisible);
        // The single event comes from ShowBanner; the banner appearing by itself after the load
        // reports nothing.
        Assert.Equal([AdsAnalytics.EVENT_BANNERADS_SHOW], ads.Sink.Events);
    }

    [Fact]
    public void ALoadAskedForDuringBootIsCarriedOutOnceTheNetworkServiceIsAvailable()
    {
        using var ads = new AdNetworkFixture();
        var banner = Banner(ads);

        // No frame has run yet, so the request is only remembered: it does not count as loading
        // and the network still has position 0.
        banner.LoadBanner(BannerPosition.TOP);
        Assert.False(banner.IsLoading);
        Assert.Equal(0, ads.Network.BannerPosition);
        ads.Host.StepSeconds(1f);

        Assert.True(ads.Network.BannerLoaded);
        Assert.Equal((int)BannerPosition.BOTTOM, ads.Network.BannerPosition);
        // The remembered request must reach the network once, not again on later frames.
        Assert.Single(ads.Messages, static line => line == "LoadBanner BOTTOM");
    }

    [Fact]
    public void AFailedLoadEndsTheLoadAndLogsTheReason()
    {
        using var ads = new AdNetworkFixture(FailingLoadsAsset);
        var banner = Banner(ads);
        ads.Host.StepFrames(1);

        banner.LoadBanner(BannerPosition.BOTTOM);
        ads.Host.StepSeconds(1f);

        Assert.False(banner.IsLoading);
        Assert.False(ads.Network.BannerLoaded);
        Assert.Contains("BannerAdLoadFailedEvent Injected load failure", ads.Messages);
        // A failed load goes to the log only; no analytics event is sent for it.
        Assert.Empty(ads.Sink.Events);
    }

    [Fact]
    public void AClickIsReportedAndAFailingAnalyticsSinkIsOnlyLogged()
    {
        using var ads = new AdNetworkFixture();
        var banner = Banner(ads);
        ads.Host.StepFrames(1);
        banner.LoadBanner(BannerPosition.BOTTOM);
        ads.Host.StepSeconds(1f);

        ads.Network.ClickBanner();
        Assert.Equal([AdsAnalytics.EVENT_BANNERADS_CLICK], ads.Sink.Events);
        // From here the sink throws. The second click and the ShowBanner call each try to report,
        // which gives the two logged errors, and the banner must still be visible afterwards.
        ads.Sink.Fail = true;
        ads.Network.ClickBanner();
        banner.ShowBanner();

        Assert.True(ads.Network.BannerVisible);
        Assert.Equal(2, ads.Errors.Count(static line => line == "Ads Analytics error: sink down"));
        // The simulated click also raises the dismissed and left-application events, which the
        // adapter writes to the log.
        Assert.Contains("BannerAdScreenDismissedEvent", ads.Messages);
        Assert.Contains("BannerAdLeftApplicationEvent", ads.Messages);
    }

    private static IronsourceBanner Banner(AdNetworkFixture ads) => ads.Container.GetRequiredService<IronsourceBanner>()!;
}
