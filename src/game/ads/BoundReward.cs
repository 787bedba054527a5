using Beatbout.Engine;

namespace Beatbout.Game.Ads;

/// <summary>A reward handler tied to the screen or level that asked for its video: once that is gone, it never runs.</summary>
internal sealed class BoundReward(Component asker, Action onReward)
{
    public bool IsGone => asker.IsDestroyed;

    public void Run()
    {
        if (!IsGone)
        {
            onReward();
        }
    }
}
