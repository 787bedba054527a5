/*
 * Keeps a rewarded video in stock without load requests from the game. Init starts the first
 * countdown, TickRewardedLoad repeats it until a load is filled, and EndVideo starts the next one
 * after a show. Listeners learn of stock only through the availability event; an unfilled load
 * raises nothing. A show that runs its length raises ended, rewarded and closed in that order,
 * while one closed early raises closed alone.
 */
namespace Vortane.Plugins.Ads;

/// <summary>The simulator's rewarded videos: one loaded at a time, reloaded after each show.</summary>
public sealed partial class AdNetworkSimulator
{
    private float? rewardedLoadLeft;
    private bool rewardedAvailable;

    public event Action? RewardedVideoAdOpenedEvent;

    public event Action? RewardedVideoAdClosedEvent;

    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;

    public event Action? RewardedVideoAdStartedEvent;

    public event Action? RewardedVideoAdEndedEvent;

    public event Action<AdPlacementInfo>? RewardedVideoAdRewardedEvent;

    public event Action<AdError>? RewardedVideoAdShowFailedEvent;

    public event Action<AdPlacementInfo>? RewardedVideoAdClickedEvent;

    public bool IsRewardedVideoAvailable() => rewardedAvailable;

    public void ShowRewardedVideo() => ShowRewardedVideo(string.Empty);

    public void ShowRewardedVideo(string placementName)
    {
        if (DecideShow(rewardedAvailable) is { } failure)
        {
            Raise(RewardedVideoAdShowFailedEvent, failure);
            return;
        }

        // Set before availability drops, so a listener to that change already sees the video on
        // screen.
        Showing = AdKind.RewardedVideo;
        showingPlacement = placementName;
        adSecondsLeft = Math.Max(0f, Settings.videoSeconds);
        SetRewardedAvailable(false);
        Raise(RewardedVideoAdOpenedEvent);
        Raise(RewardedVideoAdStartedEvent);
    }

    /// <summary>
    /// Answers only for configured placements, matched by exact case; other names give null.
    /// </summary>
    public AdPlacementInfo? GetPlacementInfo(string placementName) =>
        Settings.placements.Contains(placementName, StringComparer.Ordinal)
            ? new AdPlacementInfo(placementName, Settings.rewardName, Settings.rewardAmount)
            : null;

    private AdPlacementInfo PlacementOrDefault(string? placementName)
    {
        // An empty name, as the overload without arguments passes, becomes the first configured
        // placement, or the fixed name when none is configured. Another name is used as given,
        // without checking it against the settings.
        var name = string.IsNullOrEmpty(placementName) ? Settings.placements.FirstOrDefault() ?? "DefaultRewardedVideo" : placementName;
        return new AdPlacementInfo(name, Settings.rewardName, Settings.rewardAmount);
    }

    private void StartRewardedLoad() => rewardedLoadLeft ??= LoadDelay;

    private void TickRewardedLoad(float seconds)
    {
        if (rewardedLoadLeft is not { } left)
        {
            return;
        }

        rewardedLoadLeft = left - seconds;
        if (rewardedLoadLeft > 0f)
        {
            return;
        }

        // An unfilled video is tried again after the delay, as a network keeps refilling its video cache.
        if (DecideLoad() is null)
        {
            // Cleared before the event, or the next step would count down a finished load again.
            rewardedLoadLeft = null;
            SetRewardedAvailable(true);
        }
        else
        {
            rewardedLoadLeft = LoadDelay;
        }
    }

    private void SetRewardedAvailable(bool available)
    {
        // Only a real change is announced, so a load that finishes while a video is already
        // available stays silent.
        if (rewardedAvailable == available)
        {
            return;
        }

        rewardedAvailable = available;
        Raise(RewardedVideoAvailabilityChangedEvent, available);
    }

    private void EndVideo(bool completed)
    {
        // Resolved first, because showingPlacement is cleared before the reward is raised.
        var placement = PlacementOrDefault(showingPlacement);
        Showing = AdKind.None;
        adSecondsLeft = null;
        showingPlacement = null;
        if (completed)
        {
            Raise(RewardedVideoAdEndedEvent);
            Raise(RewardedVideoAdRewardedEvent, placement);
        }

        Raise(RewardedVideoAdClosedEvent);
        // Runs after early closes too, since showing already used up the video.
        StartRewardedLoad();
    }
}
