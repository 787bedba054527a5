using Beatbout.Engine;

namespace Vortane.Plugins.Ads;

/// <summary>
/// The local stand-in of the ad network. Loads are decided after <see cref="AdSimulatorSettings.loadDelaySeconds"/>
/// by the fill rate (the world's seeded generator), the connection and injected failures; a shown ad runs for its
/// length, then pays out (videos) and closes. It steps once per frame on real time, so ads go on while the game's
/// time is stopped. It never keeps the app key, only whether one was given.
/// </summary>
public sealed partial class AdNetworkSimulator : IAdMediation, IFrameStage
{
    /// <summary>The ad unit whose presence in <see cref="Init"/> starts loading rewarded videos.</summary>
    public const string RewardedVideoUnit = "rewardedvideo";

    private readonly World world;
    private float? adSecondsLeft;
    private string? showingPlacement;

    public AdNetworkSimulator(World world, AdSimulatorSettings? settings = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        Settings = settings ?? new AdSimulatorSettings();
    }

    /// <summary>The behaviour of loads and shows; replace it at any time, it applies from the next decision.</summary>
    public AdSimulatorSettings Settings { get; set; }

    /// <summary>
    /// A fill rate that holds whatever <see cref="Settings"/> say, or null to follow them: a scripted run pins it to 1
    /// so that no ad it waits for goes unfilled by chance.
    /// </summary>
    public float? PinnedFillRate { get; set; }

    /// <summary>A load delay, in real seconds, that holds whatever <see cref="Settings"/> say, or null to follow them.</summary>
    public float? PinnedLoadDelaySeconds { get; set; }

    public FramePhase Phase => FramePhase.Late;

    public bool IsInitialized { get; private set; }

    /// <summary>Whether <see cref="Init"/> was given a non-blank app key (the key itself is not kept).</summary>
    public bool HasAppKey { get; private set; }

    public IReadOnlyList<string> AdUnits { get; private set; } = [];

    public bool Consent { get; private set; }

    public bool AdaptersDebug { get; private set; }

    public bool IntegrationValidated { get; private set; }

    public bool TracksNetworkState { get; private set; }

    public bool AppPaused { get; private set; }

    /// <summary>The full-screen ad on screen now.</summary>
    public AdKind Showing { get; private set; }

    /// <summary>Real seconds until the ad on screen completes; 0 when none is shown.</summary>
    public float SecondsLeft => adSecondsLeft ?? 0f;

    /// <summary>The world's ad network: the one set in its services, or a new simulator installed there.</summary>
    public static IAdMediation For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.Find<IAdMediation>() is { } present)
        {
            return present;
        }

        var simulator = new AdNetworkSimulator(world);
        world.Services.Set<IAdMediation>(simulator);
        world.AddStage(simulator);
        return simulator;
    }

    public void SetConsent(bool consent) => Consent = consent;

    public void SetAdaptersDebug(bool enabled) => AdaptersDebug = enabled;

    public void Init(string appKey, IReadOnlyList<string> adUnits)
    {
        ArgumentNullException.ThrowIfNull(adUnits);
        IsInitialized = true;
        HasAppKey = !string.IsNullOrWhiteSpace(appKey);
        AdUnits = [.. adUnits];
        if (AdUnits.Contains(RewardedVideoUnit))
        {
            StartRewardedLoad();
        }
    }

    public void ValidateIntegration()
    {
        IntegrationValidated = true;
        Log.Info("Ad network (local simulator): app key " + (HasAppKey ? "given" : "missing") + ", ad units: " + string.Join(", ", AdUnits));
    }

    public void OnApplicationPause(bool paused) => AppPaused = paused;

    public void ShouldTrackNetworkState(bool track) => TracksNetworkState = track;

    /// <summary>The player closes the ad on screen: a video closed before its end pays nothing.</summary>
    public void CloseAd()
    {
        switch (Showing)
        {
            case AdKind.RewardedVideo:
                EndVideo(completed: false);
                break;
            case AdKind.Interstitial:
                EndInterstitial();
                break;
        }
    }

    /// <summary>The player taps the ad on screen.</summary>
    public void ClickAd()
    {
        switch (Showing)
        {
            case AdKind.RewardedVideo:
                Raise(RewardedVideoAdClickedEvent, PlacementOrDefault(showingPlacement));
                break;
            case AdKind.Interstitial:
                Raise(InterstitialAdClickedEvent);
                break;
        }
    }

    public void Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var seconds = world.Time.UnscaledDeltaTime;
        TickRewardedLoad(seconds);
        TickInterstitialLoad(seconds);
        TickBannerLoad(seconds);
        TickShownAd(seconds);
    }

    private void TickShownAd(float seconds)
    {
        if (adSecondsLeft is not { } left)
        {
            return;
        }

        adSecondsLeft = left - seconds;
        if (adSecondsLeft > 0f)
        {
            return;
        }

        if (Showing == AdKind.RewardedVideo)
        {
            EndVideo(completed: true);
        }
        else
        {
            EndInterstitial();
        }
    }

    /// <summary>Null when a load is filled; otherwise why it was not.</summary>
    private AdError? DecideLoad()
    {
        if (Settings.failLoads)
        {
            return new AdError(AdError.InjectedCode, "Injected load failure");
        }

        if (!IsReachable())
        {
            return new AdError(AdError.NoConnectionCode, "No internet connection");
        }

        var fillRate = PinnedFillRate ?? Settings.fillRate;
        var filled = fillRate >= 1f || (fillRate > 0f && world.Random.Value < fillRate);
        return filled ? null : new AdError(AdError.NoFillCode, "No fill");
    }

    private AdError? DecideShow(bool loaded)
    {
        if (!IsInitialized)
        {
            return new AdError(AdError.NotInitialisedCode, "The ad network is not initialised");
        }

        if (Showing != AdKind.None)
        {
            return new AdError(AdError.NoFillCode, "Another ad is on screen");
        }

        if (!loaded)
        {
            return new AdError(AdError.NoFillCode, "No ads to show");
        }

        return Settings.failShows ? new AdError(AdError.InjectedCode, "Injected show failure") : null;
    }

    private bool IsReachable() =>
        (world.Services.Find<Platform>()?.Reachability ?? Platform.DetectReachability()) != Reachability.NotReachable;

    private float LoadDelay => Math.Max(0f, PinnedLoadDelaySeconds ?? Settings.loadDelaySeconds);

    // A listener's fault is the listener's: the network goes on with its own state.
    private static void Raise(Action? handlers) => Guard(() => handlers?.Invoke());

    private static void Raise<T>(Action<T>? handlers, T value) => Guard(() => handlers?.Invoke(value));

    private static void Guard(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception failure)
        {
            Log.Error("Ad network: a listener failed: " + failure.Message);
        }
    }
}
