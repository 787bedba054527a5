/*
 * Takes an interstitial from request to close. LoadInterstitial starts a countdown,
 * TickInterstitialLoad ends it with DecideLoad's verdict, and ShowInterstitial uses up the loaded
 * ad. The shown ad lives in Showing, adSecondsLeft and showingPlacement, which rewarded videos
 * share, so one full-screen ad excludes another. Nothing reloads by itself: each show needs a new
 * LoadInterstitial.
 */
namespace Vortane.Plugins.Ads;

/// <summary>The simulator's interstitials: loaded on request, one at a time.</summary>
public sealed partial class AdNetworkSimulator
{
    private float? interstitialLoadLeft;
    private bool interstitialReady;

    public event Action? InterstitialAdReadyEvent;

    public event Action<AdError>? InterstitialAdLoadFailedEvent;

    public event Action? InterstitialAdShowSucceededEvent;

    public event Action<AdError>? InterstitialAdShowFailedEvent;

    public event Action? InterstitialAdClickedEvent;

    public event Action? InterstitialAdOpenedEvent;

    public event Action? InterstitialAdClosedEvent;

    public bool IsInterstitialReady() => interstitialReady;

    public void LoadInterstitial()
    {
        if (!IsInitialized)
        {
            Raise(InterstitialAdLoadFailedEvent, new AdError(AdError.NotInitialisedCode, "The ad network is not initialised"));
            return;
        }

        // An ad already loaded is announced again within the call, with no delay and no new fill
        // decision.
        if (interstitialReady)
        {
            Raise(InterstitialAdReadyEvent);
            return;
        }

        interstitialLoadLeft ??= LoadDelay;
    }

    public void ShowInterstitial() => ShowInterstitial(string.Empty);

    public void ShowInterstitial(string placementName)
    {
        if (DecideShow(interstitialReady) is { } failure)
        {
            Raise(InterstitialAdShowFailedEvent, failure);
            return;
        }

        // Used up before listeners run, so a handler may request the next interstitial while this
        // one is on screen.
        interstitialReady = false;
        Showing = AdKind.Interstitial;
        showingPlacement = placementName;
        adSecondsLeft = Math.Max(0f, Settings.interstitialSeconds);
        Raise(InterstitialAdOpenedEvent);
        Raise(InterstitialAdShowSucceededEvent);
    }

    private void TickInterstitialLoad(float seconds)
    {
        if (interstitialLoadLeft is not { } left)
        {
            return;
        }

        // With a delay of 1 s and frames of 0.25 s the countdown goes 0.75, 0.5, 0.25, 0, and the
        // load is decided on the fourth step.
        interstitialLoadLeft = left - seconds;
        if (interstitialLoadLeft > 0f)
        {
            return;
        }

        interstitialLoadLeft = null;
        if (DecideLoad() is { } failure)
        {
            Raise(InterstitialAdLoadFailedEvent, failure);
            return;
        }

        interstitialReady = true;
        Raise(InterstitialAdReadyEvent);
    }

    private void EndInterstitial()
    {
        // The shared state is reset before the event, so a closed handler can show another ad
        // without being refused because one is on screen.
        Showing = AdKind.None;
        adSecondsLeft = null;
        showingPlacement = null;
        Raise(InterstitialAdClosedEvent);
    }
}
