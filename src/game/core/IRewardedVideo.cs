using Beatbout.Engine;

namespace Beatbout.Game.Core;

/// <summary>
/// What the menus need of the game's ad flow: show a rewarded video and run a handler once it has paid
/// out. The world's services may hold one; without it <see cref="NoRewardedVideo"/> answers.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>
    /// Starts a video; true when one is showing and <paramref name="onReward"/> will run on its reward, unless
    /// <paramref name="asker"/> (the screen or level that asked) is gone by then: a reward never reaches a screen
    /// that was left. False when no video came: nothing waits for a reward then.
    /// </summary>
    bool ShowVideo(Component asker, Action onReward);
}
