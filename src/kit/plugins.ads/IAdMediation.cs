namespace Vortane.Plugins.Ads;

/// <summary>
/// The ad mediation plug-in as the kit's adapters use it: set-up, rewarded videos, interstitials and banners,
/// each with the events the network raises. All calls and events belong to the main thread.
/// </summary>
public interface IAdMediation
{
    event Action? RewardedVideoAdOpenedEvent;

    event Action? RewardedVideoAdClosedEvent;

    event Action<bool>? RewardedVideoAvailabilityChangedEvent;

    event Action? RewardedVideoAdStartedEvent;

    event Action? RewardedVideoAdEndedEvent;

    event Action<AdPlacementInfo>? RewardedVideoAdRewardedEvent;

    event Action<AdError>? RewardedVideoAdShowFailedEvent;

    event Action<AdPlacementInfo>? RewardedVideoAdClickedEvent;

    event Action? InterstitialAdReadyEvent;

    event Action<AdError>? InterstitialAdLoadFailedEvent;

    event Action? InterstitialAdShowSucceededEvent;

    event Action<AdError>? InterstitialAdShowFailedEvent;

    event Action? InterstitialAdClickedEvent;

    event Action? InterstitialAdOpenedEvent;

    event Action? InterstitialAdClosedEvent;

    event Action? BannerAdLoadedEvent;

    event Action<AdError>? BannerAdLoadFailedEvent;

    event Action? BannerAdClickedEvent;

    event Action? BannerAdScreenPresentedEvent;

    event Action? BannerAdScreenDismissedEvent;

    event Action? BannerAdLeftApplicationEvent;

    /// <summary>The user's consent to personalised ads.</summary>
    void SetConsent(bool consent);

    /// <summary>Switches the mediation adapters' debug output on or off.</summary>
    void SetAdaptersDebug(bool enabled);

    /// <summary>Starts the network with the app's key for the listed ad units ("rewardedvideo", "interstitial", "offerwall", "banner").</summary>
    void Init(string appKey, IReadOnlyList<string> adUnits);

    /// <summary>Checks the integration and writes what it finds to the log.</summary>
    void ValidateIntegration();

    /// <summary>Tells the network that the app was paused (true) or resumed (false).</summary>
    void OnApplicationPause(bool paused);

    /// <summary>Lets the network follow connection changes.</summary>
    void ShouldTrackNetworkState(bool track);

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void ShowRewardedVideo(string placementName);

    /// <summary>The named placement, or null when the network knows none by that name.</summary>
    AdPlacementInfo? GetPlacementInfo(string placementName);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    void ShowInterstitial(string placementName);

    /// <summary>Loads a banner of <paramref name="size"/> at <paramref name="position"/> (1 top, 2 bottom).</summary>
    void LoadBanner(AdBannerSize size, int position);

    void DisplayBanner();

    void HideBanner();
}
