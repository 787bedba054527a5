/// <summary>The menu's rewarded-video door, opened through the game's ad flow: the reward arrives through <see cref="AdSample.OnRewardAction"/>.</summary>
public sealed class AdSampleVideo : IRewardedVideo
{
    public bool ShowVideo(Action onReward) => AdSample.Instance?.ShowVideo(onReward) ?? false;
}
