using Beatbout.Engine;
using Beatbout.Game.Ads;
using Vortane.Plugins.Ads;

namespace Beatbout.Runner;

/// <summary>
/// Reports the ads of a journey: an ad the network put on screen (<c>shown</c> true), one it could not show or the
/// game's "no video" notice (<c>shown</c> false), and every reward a video paid.
/// </summary>
internal sealed class AdWatch
{
    public const string RewardedVideo = "rewardedvideo";
    public const string Interstitial = "interstitial";
    public const string Banner = "banner";

    private readonly World world;
    private readonly JourneyEvents events;
    private readonly AdNetworkSimulator? network;
    private bool noticeShown;

    public AdWatch(World world, JourneyEvents events)
    {
        this.world = world;
        this.events = events;
        network = world.Services.Find<IAdMediation>() as AdNetworkSimulator;
        if (network is null)
        {
            return;
        }

        network.RewardedVideoAdOpenedEvent += OnVideoOpened;
        network.RewardedVideoAdRewardedEvent += OnRewarded;
        network.InterstitialAdOpenedEvent += OnInterstitialOpened;
        network.InterstitialAdShowFailedEvent += OnInterstitialFailed;
        network.BannerAdLoadedEvent += OnBannerLoaded;
        network.BannerAdLoadFailedEvent += OnBannerFailed;
    }

    /// <summary>The game's notice that no video can be shown counts as a video not shown; looked for after every frame.</summary>
    public void AfterFrame()
    {
        var shown = world.FindFirst<AdUnavailablePopup>() is { popup: { } popup } && popup.ActiveInHierarchy;
        if (shown && !noticeShown)
        {
            events.Ad(RewardedVideo, shown: false);
        }

        noticeShown = shown;
    }

    public void Stop()
    {
        if (network is null)
        {
            return;
        }

        network.RewardedVideoAdOpenedEvent -= OnVideoOpened;
        network.RewardedVideoAdRewardedEvent -= OnRewarded;
        network.InterstitialAdOpenedEvent -= OnInterstitialOpened;
        network.InterstitialAdShowFailedEvent -= OnInterstitialFailed;
        network.BannerAdLoadedEvent -= OnBannerLoaded;
        network.BannerAdLoadFailedEvent -= OnBannerFailed;
    }

    private void OnVideoOpened() => events.Ad(RewardedVideo, shown: true);

    private void OnRewarded(AdPlacementInfo placement) => events.Reward(placement.PlacementName, placement.RewardName, placement.RewardAmount);

    private void OnInterstitialOpened() => events.Ad(Interstitial, shown: true);

    private void OnInterstitialFailed(AdError error) => events.Ad(Interstitial, shown: false);

    private void OnBannerLoaded() => events.Ad(Banner, shown: true);

    private void OnBannerFailed(AdError error) => events.Ad(Banner, shown: false);
}
