/*
 * Turns the ad network's rewarded-video events into outside handler calls, analytics, log lines
 * and the game's pause state. OnStarted calls Subscribe and OnDestroyed calls Unsubscribe, so the
 * handlers run between those two. Opening a video pauses the game; closing it or failing to show
 * resumes it. The availability event sets the flag that LazyShowVideo polls while a show request
 * waits.
 */
using Vortane.Kestrel.Core;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc;

/// <summary>The adapter's handlers of the ad network's rewarded-video events.</summary>
public sealed partial class IronSourceRewardedVideo
{
    public void RewardedVideoAdOpenedEvent()
    {
        try
        {
            AdCalls.Analytics(static analytics => analytics.LogEvent_VideoAds_Show());
            SafeInvolke(onVideoAdsOpenedEvent);
        }
        finally
        {
            // Pausing comes after the handlers, so a time scale they set is the one saved: a
            // handler setting 0.5 gives 0 during the video and 0.5 again afterwards.
            PauseGame();
        }
    }

    public void RewardedVideoAdClosedEvent()
    {
        try
        {
            SafeInvolke(onVideoAdsClosedEvent);
        }
        finally
        {
            // The closed handlers still run at time scale 0, and a scale they set is overwritten
            // here by the saved one.
            ResumeGame();
        }
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        // True ends the wait in LazyShowVideo, which then asks the network itself before showing.
        RewardedVideoAvailability = available;
        Log("IronSourceRewardedVideo: RewardedVideoAvailabilityChangedEvent: " + (available ? "True" : "False"), LogLevel.Log);
    }

    public void RewardedVideoAdStartedEvent() => Log("IronSourceRewardedVideo: RewardedVideoAdStartedEvent", LogLevel.Log);

    public void RewardedVideoAdEndedEvent() => AdCalls.Analytics(static analytics => analytics.LogEvent_VideoAds_Finish());

    public void RewardedVideoAdRewardedEvent(AdPlacementInfo placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        Log("IronSourceRewardedVideo: RewardedVideoAdRewardedEvent", LogLevel.Log);
        // The local copy keeps the checked delegate and the called one the same, even if the
        // property is reassigned.
        var handlers = onVideoAdRewardedEvent;
        if (handlers is not null)
        {
            AdCalls.Guarded(() => handlers(placement.PlacementName, placement.RewardName, placement.RewardAmount));
        }
    }

    public void RewardedVideoAdShowFailedEvent(AdError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            AdCalls.Analytics(static analytics => analytics.LogEvent_VideoAds_ShowFailed());
            onVideoAdShowFailedEvent?.Invoke(error.Description);
        }
        catch (Exception failure)
        {
            // The full name is needed because plain Log here means this class's own method.
            Beatbout.Engine.Log.Error("Ads Analytics error: " + failure.Message);
        }
        finally
        {
            // If the video never opened, nothing is paused and this changes nothing.
            ResumeGame();
        }
    }

    public void RewardedVideoAdClickedEvent(AdPlacementInfo placement) => AdCalls.Analytics(static analytics => analytics.LogEvent_VideoAds_Click());

    /// <summary>
    /// Call once per plugin: a second call would run each handler twice per event, rewards
    /// included.
    /// </summary>
    private void Subscribe(IAdMediation plugin)
    {
        plugin.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        plugin.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        plugin.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        plugin.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        plugin.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        plugin.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        plugin.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        plugin.RewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent;
    }

    private void Unsubscribe(IAdMediation plugin)
    {
        plugin.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        plugin.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        plugin.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        plugin.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        plugin.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        plugin.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        plugin.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        plugin.RewardedVideoAdClickedEvent -= RewardedVideoAdClickedEvent;
    }
}
