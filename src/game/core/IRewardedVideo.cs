namespace Beatbout.Game.Core;

/// <summary>
/// What the menus need of the game's ad flow: show a rewarded video and run a handler once it has paid
/// out. The world's services may hold one; without it <see cref="NoRewardedVideo"/> answers.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>Starts a video; true when one is showing and <paramref name="onReward"/> will run on its reward.</summary>
    bool ShowVideo(Action onReward);
}
