/*
 * Checks the rewarded-video flow of AdSample by driving a fake video service and reading back what
 * the flow wrote and ran. Each test builds an AdFlowFixture, sets whether a video is at hand, then
 * asks for one or raises Reward, Close or FailShow on the fake. Results are read from the log
 * panel, the popup's ActiveSelf and the handlers still held in OnRewardAction. The fixture steps
 * one frame in its constructor, so whatever AdSample has to find at its start must be in the world
 * before the fixture is built.
 */
using Beatbout.Engine;
using Beatbout.Game.Ads;
using Beatbout.Game.Core;

namespace Beatbout.Game.Tests.Ads;

public sealed class AdSampleTests
{
    /// <summary>
    /// The line break is spelled out as \r\n because the text is compared exactly. The panel shows
    /// it behind an "[ERROR] " tag, the on-screen log without one.
    /// </summary>
    private const string NoVideoLine = "[VideoAds] Video Ads service is not available.\r\nPlease check your internet connection, ironsource key, mediation adapter.";

    [Fact]
    public void ARewardRunsEachPendingHandlerOnceInOrderAndClearsTheList()
    {
        using var flow = new AdFlowFixture();
        var ran = new List<string>();
        flow.Ads.OnRewardAction += () => ran.Add("first");
        flow.Ads.OnRewardAction += () => ran.Add("second");

        // Closing the video pays nothing by itself, but it does leave its own line on the panel.
        flow.Video!.Close();
        Assert.Empty(ran);

        // The first reward empties the list, so the second finds nothing to run: two entries in
        // total, not four, while the panel gets a reward line for both.
        flow.Video.Reward();
        flow.Video.Reward();

        Assert.Equal(["first", "second"], ran);
        Assert.Null(flow.Ads.OnRewardAction);
        Assert.Contains("AD: VideoAdRewardedEvent", flow.Logged);
        Assert.Equal(
            ["[INFO] [VideoAds] Closed Event", "[INFO] [VideoAd RewardedEvent] placement: DefaultRewardedVideo reward: Continue amount 1", "[INFO] [VideoAd RewardedEvent] placement: DefaultRewardedVideo reward: Continue amount 1"],
            flow.Panel.Lines);
    }

    [Fact]
    public void AHandlerOfADestroyedOwnerIsSkippedAndAFailingOneDoesNotStopTheRest()
    {
        using var flow = new AdFlowFixture();
        var gone = flow.World.Add(new SceneObject("LeftLevel")).Add(new RewardCounter());
        var alive = flow.World.Add(new SceneObject("Here")).Add(new RewardCounter());
        flow.Ads.OnRewardAction += gone.Count;
        flow.Ads.OnRewardAction += () => throw new InvalidOperationException("broken reward");
        flow.Ads.OnRewardAction += alive.Count;
        // The owner goes after its handler was added, so the dead handler is still listed when the
        // reward comes. The throwing one sits before the live one, which proves that the run
        // continues past it.
        gone.Owner.DestroyNow();

        flow.Video!.Reward();

        Assert.Equal(0, gone.Calls);
        Assert.Equal(1, alive.Calls);
        Assert.Contains(flow.Panel.Lines, line => line.StartsWith("[ERROR]", StringComparison.Ordinal) && line.Contains("broken reward", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAvailableVideoIsShownWithoutThePopup()
    {
        using var flow = new AdFlowFixture();
        flow.Video!.RewardedVideoAvailability = true;

        flow.Ads.ShowVideoAds();

        Assert.Equal(1, flow.Video.Shows);
        Assert.False(flow.Popup.ActiveSelf);
        Assert.Empty(flow.Panel.Lines);
    }

    [Fact]
    public void NoVideoShowsThePopupAndTheNoticeAndKeepsTheHandlerForTheNextReward()
    {
        using var flow = new AdFlowFixture();
        var ran = 0;

        flow.Ads.ShowVideoAds();
        // Added once the request has already come back empty, so the handler simply stays pending.
        flow.Ads.OnRewardAction += () => ran++;

        Assert.Equal(0, flow.Video!.Shows);
        Assert.True(flow.Popup.ActiveSelf);
        Assert.Equal(["[ERROR] " + NoVideoLine], flow.Panel.Lines);
        Assert.Equal(0, ran);
        Assert.NotNull(flow.Ads.OnRewardAction);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    public void TheMenusVideoDoorSaysWhetherAVideoCame(bool available, bool answer, int shows)
    {
        using var flow = new AdFlowFixture();
        flow.Video!.RewardedVideoAvailability = available;

        // The handler travels with the request here, where callers of ShowVideoAds add theirs to
        // OnRewardAction themselves. This lets the answer decide whether it stays pending.
        Assert.Equal(answer, new AdSampleVideo().ShowVideo(flow.Ads, static () => { }));
        Assert.Equal(shows, flow.Video.Shows);
        Assert.Equal(!available, flow.Popup.ActiveSelf);
        // A request that brought no video leaves nothing for a later reward to pay.
        Assert.Equal(available, flow.Ads.OnRewardAction is not null);
    }

    [Fact]
    public void AFailedShowRaisesThePopupAndTheErrorWithoutReward()
    {
        using var flow = new AdFlowFixture();
        var ran = 0;
        flow.Ads.OnRewardAction += () => ran++;

        // A handler is already waiting at this point, so a count of 0 shows that a failed show is
        // not taken for a reward.
        flow.Video!.FailShow("Timeout");

        Assert.True(flow.Popup.ActiveSelf);
        Assert.Equal(["[ERROR] [VideoAds] Video Ad Show Failed.\nError: Timeout"], flow.Panel.Lines);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void WithoutAVideoServiceOnlyTheErrorLineIsWritten()
    {
        // Video is of no use in this fixture, as no such service was added. The popup must stay
        // hidden, because a missing service is reported differently from a missing video.
        using var flow = new AdFlowFixture(withVideoAds: false);

        flow.Ads.ShowVideoAds();

        Assert.Equal(["[ERROR] [VideoAds] Do you forget attach Bootrap component to scene?"], flow.Panel.Lines);
        Assert.False(flow.Popup.ActiveSelf);
    }

    [Fact]
    public void WithNoLogsNothingIsWrittenAndTheFlowStillWorks()
    {
        using var flow = new AdFlowFixture();
        // Taken away after the first frame, so the flow meets a null logger in the middle of its
        // work and has to pass over it.
        flow.Ads.logger = null;
        var ran = 0;
        flow.Ads.ShowVideoAds();
        flow.Ads.OnRewardAction += () => ran++;

        flow.Video!.Reward();

        Assert.False(flow.Ads.onScreenLogging);
        Assert.True(flow.Popup.ActiveSelf);
        Assert.Equal(1, ran);
        Assert.Empty(flow.Panel.Lines);
    }

    [Fact]
    public void AnOnScreenLogGetsEveryLineWhenPresentAtStart()
    {
        // The world is made here and handed to the fixture so that the screen log already stands
        // in it when AdSample starts; added later, it would come after the fixture's first frame.
        var world = new World();
        var screen = world.Add(new SceneObject("OnScreenLog")).Add(new RecordingScreenLog());
        using var flow = new AdFlowFixture(world: world);

        flow.Ads.ShowVideoAds();
        flow.Video!.Reward();

        Assert.True(flow.Ads.onScreenLogging);
        Assert.Equal([NoVideoLine, "[VideoAd RewardedEvent] placement: DefaultRewardedVideo reward: Continue amount 1"], screen.Lines);
    }

    /// <summary>
    /// A component rather than a lambda, so that its handler has an owner in the scene that can be
    /// destroyed.
    /// </summary>
    private sealed class RewardCounter : Component
    {
        public int Calls { get; private set; }

        public void Count() => Calls++;
    }

    private sealed class RecordingScreenLog : Component, IOnScreenLog
    {
        public List<string> Lines { get; } = [];

        public void Log(string message) => Lines.Add(message);
    }
}
