using Vortane.Kestrel.Core.Analytics;

namespace Vortane.Kestrel.Core.AdUnits;

/// <summary>
/// Rewarded videos, reached with <c>Bootstrap.GetService&lt;IVideoAds&gt;()</c>. Each event is a handler list:
/// read it, append, write it back; the implementation runs the whole list in subscription order, and a null list is none.
/// </summary>
public interface IVideoAds
{
    /// <summary>Shows a rewarded video for the default placement.</summary>
    void ShowRewardedVideo();

    /// <summary>Shows a rewarded video for the named placement (the default one when empty).</summary>
    void ShowRewardedVideo(string adPlacement);

    /// <summary>A video is ready to show now.</summary>
    bool RewardedVideoAvailability { get; }

    /// <summary>The ads analytics context; null when the container has none.</summary>
    AdsContext? Context { get; }

    /// <summary>Raised when a video opens.</summary>
    Action? onVideoAdsOpenedEvent { get; set; }

    /// <summary>Raised when a video closes, whether or not it paid out.</summary>
    Action? onVideoAdsClosedEvent { get; set; }

    /// <summary>Raised with (placement name, reward name, reward amount) when the network grants the reward.</summary>
    Action<string, string, int>? onVideoAdRewardedEvent { get; set; }

    /// <summary>Raised with an error text (possibly empty) when a video could not be shown.</summary>
    Action<string>? onVideoAdShowFailedEvent { get; set; }

    /// <summary>The network's description of a placement; null when it knows none by that name.</summary>
    AdPlacement? GetPlacement(string placementName);

    /// <summary>A show request is waiting for a video.</summary>
    bool IsLoading { get; }
}
