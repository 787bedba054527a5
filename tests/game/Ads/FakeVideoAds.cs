/*
 * Implements IVideoAds without playing anything: a show request only raises the counter, so the
 * test must call Reward, Close or FailShow itself to continue the flow. An event without
 * subscribers is skipped.
 */
using Vortane.Kestrel.Core.AdUnits;
using Vortane.Kestrel.Core.Analytics;

namespace Beatbout.Game.Tests.Ads;

/// <summary>A rewarded-video service the test drives by hand: it counts show requests and raises events on demand.</summary>
public sealed class FakeVideoAds : IVideoAds
{
    public bool RewardedVideoAvailability { get; set; }

    public int Shows { get; private set; }

    public AdsContext? Context => null;

    public Action? onVideoAdsOpenedEvent { get; set; }

    public Action? onVideoAdsClosedEvent { get; set; }

    public Action<string, string, int>? onVideoAdRewardedEvent { get; set; }

    public Action<string>? onVideoAdShowFailedEvent { get; set; }

    public bool IsLoading => false;

    public void ShowRewardedVideo() => Shows++;

    public void ShowRewardedVideo(string adPlacement) => Shows++;

    public AdPlacement? GetPlacement(string placementName) => null;

    /// <summary>
    /// Sends placement, reward name and amount; the log lines expected in AdSampleTests contain
    /// these exact values, so change them together.
    /// </summary>
    public void Reward() => onVideoAdRewardedEvent?.Invoke("DefaultRewardedVideo", "Continue", 1);

    public void Close() => onVideoAdsClosedEvent?.Invoke();

    public void FailShow(string error) => onVideoAdShowFailedEvent?.Invoke(error);
}
