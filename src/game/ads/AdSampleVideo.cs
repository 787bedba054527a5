using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.Ads;

/// <summary>The menu's rewarded-video door, opened through the game's ad flow: the reward arrives through <see cref="AdSample.OnRewardAction"/>.</summary>
public sealed class AdSampleVideo : IRewardedVideo
{
    /// <summary>True only when a video is on its way; otherwise the ad flow has shown its notice.</summary>
    public bool ShowVideo(Component asker, Action onReward) => AdSample.Instance?.ShowVideo(asker, onReward) ?? false;
}
