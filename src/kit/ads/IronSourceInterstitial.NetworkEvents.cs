/*
 * Relays what the ad network reports about an interstitial to the game's callbacks and to
 * analytics, and pauses the game around the ad. OnEnabled attaches the handlers through Subscribe
 * and OnDisabled detaches them again. Opening pauses before anyone is told; closing or a failed
 * show resumes first, so the callbacks already see the time scale and sound put back.
 */
using Vortane.Kestrel.Core;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc;

/// <summary>The adapter's handlers of the ad network's interstitial events.</summary>
public sealed partial class IronSourceInterstitial
{
    /// <summary>
    /// Starts no show itself: LazyShowInterrestial polls IsInterstitialReady frame by frame and
    /// notices the loaded ad on its own.
    /// </summary>
    public void InterstitialAdReadyEvent()
    {
        SafeInvoke(onInterstitialAdReadyEvent);
        AdCalls.Analytics(static analytics => analytics.LogEvent_FullAds_RequestSuccess());
    }

    public void InterstitialAdLoadFailedEvent(AdError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        AdCalls.Analytics(static analytics => analytics.LogEvent_FullAds_RequestFailed());
        // LazyShowInterrestial calls the same callback with "Timeout", so the text a listener gets
        // does not always come from the network.
        SafeInvolke(onInterstitialAdLoadFailedEvent, error.Description);
    }

    public void InterstitialAdShowSucceededEvent()
    {
        SafeInvoke(onInterstitialAdShowSucceededEvent);
        AdCalls.Analytics(static analytics => analytics.LogEvent_FullAds_Show());
    }

    public void InterstitialAdShowFailedEvent(AdError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        // Does nothing when the show failed before the ad opened, as no pause was taken then.
        ResumeGame();
        // No fill is counted as "not ready", any other code as a failed show; the callback below
        // gets the description either way.
        if (error.Code == AdError.NoFillCode)
        {
            AdCalls.Analytics(static analytics => analytics.LogEvent_FullAds_ShowNotReady());
        }
        else
        {
            AdCalls.Analytics(static analytics => analytics.LogEvent_FullAds_ShowFailed());
        }

        SafeInvolke(onInterstitialAdShowFailedEvent, error.Description);
    }

    public void InterstitialAdClickedEvent()
    {
        AdCalls.Analytics(static analytics => analytics.LogEvent_FullAds_Click());
        SafeInvoke(onInterstitialAdClickedEvent);
    }

    public void InterstitialAdOpenedEvent()
    {
        PauseGame();
        AdCalls.Analytics(static analytics => analytics.LogEvent_FullAds_ShowReady());
        Log("InterstitialAdOpenedEvent", LogLevel.Log);
        SafeInvoke(onInterstitialAdOpenedEvent);
    }

    public void InterstitialAdClosedEvent()
    {
        ResumeGame();
        AdCalls.Analytics(static analytics => analytics.LogEvent_FullAds_Finish());
        SafeInvoke(onInterstitialAdClosedEvent);
    }

    private void Subscribe(IAdMediation plugin)
    {
        plugin.InterstitialAdReadyEvent += InterstitialAdReadyEvent;
        plugin.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        plugin.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        plugin.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        plugin.InterstitialAdClickedEvent += InterstitialAdClickedEvent;
        plugin.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        plugin.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
    }

    /// <summary>
    /// Delegates made from the same instance and method compare equal, so each -= removes what
    /// Subscribe added. An event added there needs its line here too, or the network goes on
    /// calling a disabled component.
    /// </summary>
    private void Unsubscribe(IAdMediation plugin)
    {
        plugin.InterstitialAdReadyEvent -= InterstitialAdReadyEvent;
        plugin.InterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        plugin.InterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
        plugin.InterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
        plugin.InterstitialAdClickedEvent -= InterstitialAdClickedEvent;
        plugin.InterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
        plugin.InterstitialAdClosedEvent -= InterstitialAdClosedEvent;
    }
}
