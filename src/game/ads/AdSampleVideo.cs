using Beatbout.Game.Core;

namespace Beatbout.Game.Ads;

/// <summary>The menu's rewarded-video door, opened through the game's ad flow: the reward arrives through <see cref="AdSample.OnRewardAction"/>.</summary>
public sealed class AdSampleVideo : IRewardedVideo
{
    /// <summary>True only when a video is on its way; otherwise the ad flow has shown its notice, and the handler still waits for the next reward.</summary>
    public bool ShowVideo(Action onReward) => AdSample.Instance?.ShowVideo(onReward) ?? false;
}
