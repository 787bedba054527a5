using Beatbout.Engine;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.AdUnits;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc;

/// <summary>
/// Banners over the ad network: always the smart size, always at the bottom of the screen. A load asked for before
/// the ad network service is available waits for it without limit. Analytics calls are guarded: a failure is
/// logged and the adapter goes on.
/// </summary>
[InjectService]
public sealed class IronsourceBanner : Component, IBannerAds
{
    private IAdMediation? network;

    /// <summary>From a load request until the banner loaded, failed, or its screen was presented or dismissed.</summary>
    public bool IsLoading { get; set; }

    private IAdMediation Network => network ??= AdNetworkSimulator.For(World);

    /// <summary>Loads a banner at the bottom of the screen, whatever <paramref name="position"/> asks.</summary>
    public void LoadBanner(BannerPosition position)
    {
        if (AdCalls.IsNetworkAvailable(Bootstrap.GetService<IronSourceService>()))
        {
            _LoadBanner(BannerPosition.BOTTOM);
        }
        else
        {
            StartRoutine(LazyLoadBanner());
        }
    }

    public void ShowBanner()
    {
        AdCalls.Analytics(static analytics => analytics.LogEvent_Banner_Show());
        Network.DisplayBanner();
    }

    public void HideBanner() => Network.HideBanner();

    /// <summary>Asks the network for a smart-size banner at <paramref name="position"/>.</summary>
    public void _LoadBanner(BannerPosition position)
    {
        Log("LoadBanner " + position, LogLevel.Log);
        IsLoading = true;

        // The ads vocabulary has no banner-load event, and counting clicks is BannerAdClickedEvent's job, so a load reports nothing.
        Network.LoadBanner(AdBannerSize.Smart, (int)position);
    }

    /// <summary>Waits, frame by frame and without limit, for the ad network service to be available, then loads.</summary>
    public IEnumerator<Wait> LazyLoadBanner()
    {
        var service = Bootstrap.GetService<IronSourceService>();
        while (!AdCalls.IsNetworkAvailable(service))
        {
            yield return Wait.NextFrame;
        }

        _LoadBanner(BannerPosition.BOTTOM);
    }

    /// <summary>Writes <paramref name="msg"/> through the container's log service, when there is one.</summary>
    public static void Log(string msg, LogLevel level) => Bootstrap.GetService<IDebug>()?.WriteLog(msg, level);

    public void BannerAdLoadedEvent()
    {
        IsLoading = false;
        Log("BannerAdLoadedEvent", LogLevel.Log);
    }

    public void BannerAdLoadFailedEvent(AdError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        IsLoading = false;
        Log("BannerAdLoadFailedEvent " + error.Description, LogLevel.Log);
    }

    public void BannerAdClickedEvent()
    {
        Log("BannerAdClickedEvent", LogLevel.Log);
        AdCalls.Analytics(static analytics => analytics.LogEvent_Banner_Click());
    }

    public void BannerAdScreenPresentedEvent()
    {
        Log("BannerAdScreenPresentedEvent", LogLevel.Log);
        IsLoading = false;
    }

    public void BannerAdScreenDismissedEvent()
    {
        IsLoading = false;
        Log("BannerAdScreenDismissedEvent", LogLevel.Log);
    }

    public void BannerAdLeftApplicationEvent() => Log("BannerAdLeftApplicationEvent", LogLevel.Log);

    protected override void OnStarted()
    {
        Network.BannerAdLoadedEvent += BannerAdLoadedEvent;
        Network.BannerAdLoadFailedEvent += BannerAdLoadFailedEvent;
        Network.BannerAdClickedEvent += BannerAdClickedEvent;
        Network.BannerAdScreenPresentedEvent += BannerAdScreenPresentedEvent;
        Network.BannerAdScreenDismissedEvent += BannerAdScreenDismissedEvent;
        Network.BannerAdLeftApplicationEvent += BannerAdLeftApplicationEvent;
    }

    protected override void OnDestroyed()
    {
        if (network is null)
        {
            return;
        }

        network.BannerAdLoadedEvent -= BannerAdLoadedEvent;
        network.BannerAdLoadFailedEvent -= BannerAdLoadFailedEvent;
        network.BannerAdClickedEvent -= BannerAdClickedEvent;
        network.BannerAdScreenPresentedEvent -= BannerAdScreenPresentedEvent;
        network.BannerAdScreenDismissedEvent -= BannerAdScreenDismissedEvent;
        network.BannerAdLeftApplicationEvent -= BannerAdLeftApplicationEvent;
    }
}
