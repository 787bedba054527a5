using Beatbout.Engine;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.AdUnits;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc;

/// <summary>
/// Full-screen interstitials over the ad network. Loads wait (without limit) for the ad network service to be
/// available; a show request waits up to <see cref="ShowTimeoutSeconds"/> of game time for a loaded interstitial.
/// While one is on screen the game's time scale is 0 and its sound paused (when the "ironsource" asset's
/// pauseGameSound is on), and both are put back exactly as they were when it closes or fails to show. Every outside
/// handler and analytics call is guarded: a failure is logged and the adapter goes on.
/// </summary>
[InjectService]
public sealed partial class IronSourceInterstitial : Component, IInterstitialAds
{
    /// <summary>Game seconds a show request waits for an interstitial before it fails with "Timeout".</summary>
    public const float ShowTimeoutSeconds = 10f;

    private IAdMediation? network;
    private readonly GamePause pause = new();

    public Action<string>? onInterstitialAdLoadFailedEvent { get; set; }

    public Action? onInterstitialAdShowSucceededEvent { get; set; }

    public Action<string>? onInterstitialAdShowFailedEvent { get; set; }

    /// <summary>Raised when the player taps the interstitial on screen.</summary>
    public Action? onInterstitialAdClickedEvent { get; set; }

    public Action? onInterstitialAdClosedEvent { get; set; }

    public Action? onInterstitialAdReadyEvent { get; set; }

    /// <summary>A request without placement is waiting in <see cref="LazyShowInterrestial"/>.</summary>
    public bool Showing { get; set; }

    /// <summary>Raised when an interstitial opens, after the game is paused.</summary>
    public Action? onInterstitialAdOpenedEvent { get; set; }

    public AdsContext? Context => Bootstrap.GetService<AdsContext>();

    public bool IsInterstitialReady => Network.IsInterstitialReady();

    public bool IsLoading => Showing;

    private IAdMediation Network => network ??= AdNetworkSimulator.For(World);

    public void LoadInterstitial()
    {
        if (AdCalls.IsNetworkAvailable(Bootstrap.GetService<IronSourceService>()))
        {
            Network.LoadInterstitial();
        }
        else
        {
            StartRoutine(LazyLoadInterrestial());
        }
    }

    public void ShowInterstitial()
    {
        if (Showing)
        {
            return;
        }

        Showing = true;
        StartRoutine(LazyShowInterrestial(null));
    }

    /// <summary>Shows one for <paramref name="placementName"/>; unlike the form without placement, every call starts its own wait.</summary>
    public void ShowInterstitial(string placementName) => StartRoutine(LazyShowInterrestial(placementName));

    /// <summary>Stops game time and sound for an interstitial, saving both; does nothing when already paused or not wanted.</summary>
    public void PauseGame() => pause.Pause(World);

    /// <summary>Puts back the time scale and sound pause saved by <see cref="PauseGame"/>.</summary>
    public void ResumeGame() => pause.Resume(World);

    /// <summary>Writes <paramref name="msg"/> through the container's log service, when there is one.</summary>
    public static void Log(string msg, LogLevel level) => Bootstrap.GetService<IDebug>()?.WriteLog(msg, level);

    /// <summary>Runs <paramref name="handlers"/>; a throwing handler is logged, never passed on.</summary>
    public static void SafeInvoke(Action? handlers) => AdCalls.Guarded(() => handlers?.Invoke());

    /// <summary>Runs <paramref name="handlers"/> with <paramref name="param"/>; a throwing handler is logged, never passed on.</summary>
    public static void SafeInvolke(Action<string>? handlers, string param) => AdCalls.Guarded(() => handlers?.Invoke(param));

    /// <summary>Waits, frame by frame and without limit, for the ad network service to be available, then loads.</summary>
    public IEnumerator<Wait> LazyLoadInterrestial()
    {
        var service = Bootstrap.GetService<IronSourceService>();
        while (!AdCalls.IsNetworkAvailable(service))
        {
            yield return Wait.NextFrame;
        }

        Network.LoadInterstitial();
    }

    /// <summary>
    /// Waits for a loaded interstitial (up to the timeout, or until the network is found unreachable), then shows it;
    /// a timeout is reported as a load failure with "Timeout", no network is not reported.
    /// </summary>
    public IEnumerator<Wait> LazyShowInterrestial(string? placementName)
    {
        AdCalls.Analytics(static analytics => analytics.LogEvent_FullAds_Request());
        var start = Time.TimeSinceStart;
        string? error = null;
        if (!Network.IsInterstitialReady())
        {
            Network.LoadInterstitial();
        }

        while (!Network.IsInterstitialReady())
        {
            if (AdCalls.IsUnreachable(World))
            {
                error = nameof(Reachability.NotReachable);
                break;
            }

            if (Time.TimeSinceStart - start > ShowTimeoutSeconds)
            {
                error = "Timeout";
                break;
            }

            yield return Wait.NextFrame;
        }

        Showing = false;
        if (Network.IsInterstitialReady())
        {
            ShowOnNetwork(placementName);
        }
        else if (error == "Timeout")
        {
            AdCalls.Analytics(static analytics => analytics.LogEvent_FullAds_RequestFailed());
            SafeInvolke(onInterstitialAdLoadFailedEvent, error);
        }
    }

    protected override void OnEnabled() => Subscribe(Network);

    protected override void OnDisabled()
    {
        if (network is not null)
        {
            Unsubscribe(network);
        }
    }

    private void ShowOnNetwork(string? placementName)
    {
        if (string.IsNullOrEmpty(placementName))
        {
            Network.ShowInterstitial();
        }
        else
        {
            Network.ShowInterstitial(placementName);
        }
    }
}
