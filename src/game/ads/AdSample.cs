using Beatbout.Engine;
using Beatbout.Game.Core;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.AdUnits;

namespace Beatbout.Game.Ads;

/// <summary>
/// The game's side of the ads: shows rewarded videos for whoever asks, runs the pending reward handlers once when
/// a video pays out, shows the no-video popup, and writes a line per ad event to the on-screen logs. Kept across
/// scene changes; subscribes to the kit's ad contracts once, when it starts.
/// </summary>
public sealed class AdSample : SingletonBase<AdSample>, IRewardedVideo
{
    private const string InfoTag = "INFO";

    /// <summary>Second on-screen log (set by the scene); null writes nowhere.</summary>
    public ILogDisplay? logger { get; set; }

    /// <summary>What to run on the next granted reward; requesters append their handler after asking for a video.</summary>
    public Action? OnRewardAction { get; set; }

    /// <summary>Whether an app-wide on-screen log existed when this started.</summary>
    public bool onScreenLogging { get; private set; }

    /// <summary>Shows a rewarded video, or the popup and an error line when none can be shown; true when a video was asked for.</summary>
    public bool ShowVideoAds()
    {
        var videoAds = Bootstrap.GetService<IVideoAds>();
        if (videoAds is null)
        {
            LogError("[VideoAds] Do you forget attach Bootrap component to scene?");
            return false;
        }

        if (videoAds.RewardedVideoAvailability)
        {
            videoAds.ShowRewardedVideo();
            return true;
        }

        LogError("[VideoAds] Video Ads service is not available.\r\nPlease check your internet connection, ironsource key, mediation adapter.");
        ShowUnavailablePopup();
        return false;
    }

    /// <summary>
    /// A rewarded video through this ad flow; <paramref name="onReward"/> runs on its reward while <paramref name="asker"/>
    /// is still there. True when a video was asked for; false when the notice showed instead, and then nothing is kept
    /// for a later reward: a video someone else asks for later must not pay this request (a level loaded over another).
    /// </summary>
    public bool ShowVideo(Component asker, Action onReward)
    {
        if (!ShowVideoAds())
        {
            return false;
        }

        OnRewardAction += new BoundReward(asker, onReward).Run;
        return true;
    }

    public void LoadInterstitial()
    {
        LogInfo("[Interstitial] Load Interstitial...");
        Bootstrap.GetService<IInterstitialAds>()?.LoadInterstitial();
    }

    public void ShowInterstitial()
    {
        LogInfo("[Interstitial] Show Interstitial..");
        Bootstrap.GetService<IInterstitialAds>()?.ShowInterstitial();
    }

    /// <summary>Loads a banner at the bottom of the screen; the network shows it once loaded.</summary>
    public void LoadBannerAds()
    {
        var bannerAds = Bootstrap.GetService<IBannerAds>();
        if (bannerAds is null)
        {
            LogError("[Banner] Do you forget attach Bootrap component to scene?");
            return;
        }

        LogInfo("[Banner] Load banner and show");
        bannerAds.LoadBanner(BannerPosition.BOTTOM);
    }

    public void ShowBanner() => Bootstrap.GetService<IBannerAds>()?.ShowBanner();

    public void HideBanner()
    {
        LogInfo("[Banner] Hide banner");
        Bootstrap.GetService<IBannerAds>()?.HideBanner();
    }

    /// <summary>The network granted a reward: the pending handlers run once, in the order they were appended, and are cleared.</summary>
    public void VideoAdRewardedEvent(string placement, string reward, int amount)
    {
        var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, "[VideoAd RewardedEvent] placement: {0} reward: {1} amount {2}", placement, reward, amount);
        WriteScreenLog(line);
        Log.Info("AD: VideoAdRewardedEvent");
        RunPendingRewards();
        logger?.Log(line, InfoTag);
    }

    /// <summary>A video closed; pending reward handlers stay for the next granted reward.</summary>
    public void VideoAdsClosedEvent() => LogInfo("[VideoAds] Closed Event");

    public void VideoAdShowFailedEvent(string error)
    {
        // The videos asked for will not come: their requests are over, and no later reward may pay them.
        OnRewardAction = null;
        ShowUnavailablePopup();
        LogError("[VideoAds] Video Ad Show Failed.\nError: " + error);
    }

    public void OnAdShowFailed(string error) => LogError("[Interstitial] Ad Show Failed.\nError: " + error);

    public void OnAdShowSuccessed() => LogInfo("[Interstitial] Ad Show Successed");

    public void OnAdClosed() => LogInfo("[Interstitial] Ad Closed");

    protected override void OnCreated() => Owner.SurviveSceneChanges();

    protected override void OnStarted()
    {
        onScreenLogging = World.FindFirst<IOnScreenLog>() is not null;
        SubscribeToVideoAds();
        SubscribeToInterstitials();
        World.Scenes.SceneLoaded += DropGoneRequests;
    }

    protected override void OnDestroyed() => World.Scenes.SceneLoaded -= DropGoneRequests;

    /// <summary>A scene change takes the screens that asked for videos with it: their handlers go too.</summary>
    private void DropGoneRequests(Scene scene)
    {
        if (OnRewardAction is not { } pending)
        {
            return;
        }

        OnRewardAction = null;
        foreach (var handler in pending.GetInvocationList().Cast<Action>())
        {
            if (!IsGone(handler))
            {
                OnRewardAction += handler;
            }
        }
    }

    private static bool IsGone(Action handler) => handler.Target is Component { IsDestroyed: true } or BoundReward { IsGone: true };

    private static void ShowUnavailablePopup() => AdUnavailablePopup.Instance?.SetPopupActive(true);

    private void SubscribeToVideoAds()
    {
        if (Bootstrap.GetService<IVideoAds>() is not { } videoAds)
        {
            return;
        }

        videoAds.onVideoAdRewardedEvent += VideoAdRewardedEvent;
        videoAds.onVideoAdsClosedEvent += VideoAdsClosedEvent;
        videoAds.onVideoAdShowFailedEvent += VideoAdShowFailedEvent;
    }

    private void SubscribeToInterstitials()
    {
        if (Bootstrap.GetService<IInterstitialAds>() is not { } interstitials)
        {
            return;
        }

        interstitials.onInterstitialAdShowFailedEvent += OnAdShowFailed;
        interstitials.onInterstitialAdShowSucceededEvent += OnAdShowSuccessed;
        interstitials.onInterstitialAdClosedEvent += OnAdClosed;
    }

    // Cleared before running, so a handler that asks for another video keeps its new request. A handler whose
    // component is gone (the continue of a level that was left) is skipped: it belongs to a request nobody waits for.
    private void RunPendingRewards()
    {
        var pending = OnRewardAction;
        OnRewardAction = null;
        if (pending is null)
        {
            return;
        }

        foreach (var handler in pending.GetInvocationList().Cast<Action>())
        {
            if (IsGone(handler))
            {
                continue;
            }

            RunRewardHandler(handler);
        }
    }

    private void RunRewardHandler(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception failure)
        {
            LogError("[VideoAds] Reward handler failed: " + failure.Message);
        }
    }

    private void LogInfo(string message)
    {
        WriteScreenLog(message);
        logger?.Log(message, InfoTag);
    }

    private void LogError(string message)
    {
        WriteScreenLog(message);
        logger?.LogError(message);
    }

    private void WriteScreenLog(string message)
    {
        if (onScreenLogging)
        {
            World.FindFirst<IOnScreenLog>()?.Log(message);
        }
    }
}
