using Beatbout.Engine;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.AdUnits;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc;

/// <summary>
/// Rewarded videos over the ad network. A show request waits up to <see cref="ShowTimeoutSeconds"/> of game time
/// for a video; while one plays the game's time scale is 0 and its sound paused (when the "ironsource" asset's
/// pauseGameSound is on), and both are put back exactly as they were when it closes. Every outside handler and
/// analytics call is guarded: a failure is logged and the adapter goes on.
/// </summary>
[InjectService]
public sealed partial class IronSourceRewardedVideo : Component, IVideoAds
{
    /// <summary>Game seconds a show request waits for a video before it fails with "Timeout".</summary>
    public const float ShowTimeoutSeconds = 5f;

    private IAdMediation? network;
    private readonly GamePause pause = new();

    public Action? onVideoAdsOpenedEvent { get; set; }

    public Action? onVideoAdsClosedEvent { get; set; }

    public Action<string, string, int>? onVideoAdRewardedEvent { get; set; }

    public Action<string>? onVideoAdShowFailedEvent { get; set; }

    /// <summary>A show request is waiting in <see cref="LazyShowVideo"/>.</summary>
    public bool Showing { get; set; }

    /// <summary>Held for callers; the adapter does not use it.</summary>
    public string? DynamicUserId { get; set; }

    /// <summary>The ad network's last reported availability; false until it reports one.</summary>
    public bool RewardedVideoAvailability { get; set; }

    public AdsContext? Context => Bootstrap.GetService<AdsContext>();

    public bool IsLoading => Showing;

    private IAdMediation Network => network ??= AdNetworkSimulator.For(World);

    public void ShowRewardedVideo() => RequestShow(null);

    public void ShowRewardedVideo(string adPlacement) => RequestShow(adPlacement);

    public AdPlacement? GetPlacement(string placementName) =>
        Network.GetPlacementInfo(placementName) is { } info
            ? new AdPlacement { PlacementName = info.PlacementName, RewardName = info.RewardName, RewardAmount = info.RewardAmount }
            : null;

    /// <summary>Stops game time and sound for a video, saving both; does nothing when already paused or not wanted.</summary>
    public void PauseGame() => pause.Pause(World);

    /// <summary>Puts back the time scale and sound pause saved by <see cref="PauseGame"/>.</summary>
    public void ResumeGame() => pause.Resume(World);

    /// <summary>Writes <paramref name="msg"/> through the container's log service, when there is one.</summary>
    public static void Log(string msg, LogLevel level) => Bootstrap.GetService<IDebug>()?.WriteLog(msg, level);

    /// <summary>Runs <paramref name="handlers"/>; a throwing handler is logged, never passed on.</summary>
    public static void SafeInvolke(Action? handlers) => AdCalls.Guarded(() => handlers?.Invoke());

    /// <summary>Runs <paramref name="handlers"/> with <paramref name="param"/>; a throwing handler is logged, never passed on.</summary>
    public static void SafeInvolke(Action<string>? handlers, string param) => AdCalls.Guarded(() => handlers?.Invoke(param));

    /// <summary>Waits for a video (up to the timeout, or until the network is found unreachable), then shows it or reports the failure.</summary>
    public IEnumerator<Wait> LazyShowVideo(string? placement)
    {
        var start = Time.TimeSinceStart;
        string? error = null;
        while (!RewardedVideoAvailability)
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
        if (Network.IsRewardedVideoAvailable())
        {
            AdCalls.Analytics(static analytics => analytics.LogEvent_VideoAds_ShowReady());
            ShowOnNetwork(placement);
        }
        else
        {
            AdCalls.Analytics(static analytics => analytics.LogEvent_VideoAds_ShowNotReady());
            SafeInvolke(onVideoAdShowFailedEvent, error ?? string.Empty);
        }
    }

    protected override void OnStarted()
    {
        Network.ShouldTrackNetworkState(true);
        Subscribe(Network);
    }

    protected override void OnDestroyed()
    {
        if (network is not null)
        {
            Unsubscribe(network);
        }
    }

    private void RequestShow(string? placement)
    {
        if (Showing)
        {
            return;
        }

        Showing = true;
        StartRoutine(LazyShowVideo(placement));
    }

    private void ShowOnNetwork(string? placement)
    {
        if (string.IsNullOrEmpty(placement))
        {
            Network.ShowRewardedVideo();
        }
        else
        {
            Network.ShowRewardedVideo(placement);
        }
    }
}
