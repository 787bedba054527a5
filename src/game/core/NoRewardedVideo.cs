using Beatbout.Engine;

namespace Beatbout.Game.Core;

/// <summary>The rewarded video when the game has no ad flow: never a video, always a logged notice.</summary>
public sealed class NoRewardedVideo : IRewardedVideo
{
    public const string Notice = "No rewarded video is available right now.";

    public static NoRewardedVideo Instance { get; } = new();

    public bool ShowVideo(Component asker, Action onReward)
    {
        Log.Warning(Notice);
        return false;
    }

    /// <summary>The world's rewarded video, or the stand-in that has none.</summary>
    public static IRewardedVideo For(World world) => world.Services.Find<IRewardedVideo>() ?? Instance;
}
