/*
 * Puts the level and the ad flow into one world on one host, so that a continue asked of the level
 * driver goes out through the video service and comes back as a life in Score.
 */
using Beatbout.Game.State;
using Beatbout.Game.Tests.Level;

namespace Beatbout.Game.Tests.Ads;

public sealed class GameContinueTests
{
    [Fact]
    public void AContinueWaitsForTheRewardAndThenGivesOneLife()
    {
        using var level = new LevelFixture(LevelFixture.SongAt(120f));
        using var flow = new AdFlowFixture(world: level.World, host: level.Host);
        flow.Video!.RewardedVideoAvailability = true;
        Score.lives = 0;

        level.Driver.GameContinue();
        // Frames pass with the video shown but not yet rewarded, and the life must still be
        // missing.
        level.Host.StepFrames(3);
        Assert.Equal(1, flow.Video.Shows);
        Assert.Equal(0, Score.lives);

        flow.Video.Reward();
        level.Host.StepFrames(2);
        Assert.Equal(1, Score.lives);
    }

    [Fact]
    public void TheContinueOfALevelThatWasLeftNeverRuns()
    {
        using var level = new LevelFixture(LevelFixture.SongAt(120f));
        using var flow = new AdFlowFixture(world: level.World, host: level.Host);
        Score.lives = 0;

        level.Driver.GameContinue();
        // The driver goes while its continue is pending, so the reward finds a handler whose owner
        // is gone.
        level.Driver.Owner.DestroyNow();
        flow.Video!.Reward();
        level.Host.StepFrames(3);

        Assert.Equal(0, Score.lives);
        Assert.True(flow.Popup.ActiveSelf);
    }
}
