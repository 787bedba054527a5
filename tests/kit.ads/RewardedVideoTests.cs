/*
 * Checks IronSourceRewardedVideo: showing at once or after a wait, paying the reward, pausing the
 * game around the video and reporting failures. Unlike interstitials, videos are loaded without
 * being asked for, so stepping one second past the start is enough to have one ready. The JSON
 * asset given to AdNetworkFixture sets the load delay, the fill rate and the length of the video.
 * Pause and resume are read from the time scale and the audio system, reports from the analytics
 * sink.
 */
using Beatbout.Engine;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc.Tests;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// With a 3 s load the request has to wait, but stays inside the 5 s limit.
    /// </summary>
    private const string SlowFillAsset = """
        { "appKeyAndroid": "TEST-KEY-0000", "simulator": { "loadDelaySeconds": 3, "fillRate": 1, "videoSeconds": 2 } }
        """;

    /// <summary>
    /// No video becomes available, so a request can only run into its time limit.
    /// </summary>
    private const string NoFillAsset = """
        { "appKeyAndroid": "TEST-KEY-0000", "simulator": { "loadDelaySeconds": 0.5, "fillRate": 0 } }
        """;

    [Fact]
    public void AnAvailableVideoShowsAtOncePausesTheGameAndPaysOutThenRestoresTimeAndSound()
    {
        using var ads = new AdNetworkFixture();
        ads.Host.StepSeconds(1f);
        Assert.True(ads.Video.RewardedVideoAvailability);
        var rewards = new List<(string Placement, string Reward, int Amount)>();
        var closed = 0;
        ads.Video.onVideoAdRewardedEvent += (placement, reward, amount) => rewards.Add((placement, reward, amount));
        ads.Video.onVideoAdsClosedEvent += () => closed++;
        // An unusual scale shows that closing brings back the earlier value and not simply 1.
        ads.World.Time.TimeScale = 0.5f;

        ads.Video.ShowRewardedVideo();

        Assert.Equal(AdKind.RewardedVideo, ads.Network.Showing);
        Assert.False(ads.Video.IsLoading);
        Assert.Equal(0f, ads.World.Time.TimeScale);
        Assert.True(ads.Audio.Paused);

        ads.Host.StepUntil(() => closed > 0);

        // The placement is the network's default one, while reward name and amount come from the
        // simulator settings in the asset.
        Assert.Equal([("DefaultRewardedVideo", "Continue", 1)], rewards);
        Assert.Equal(0.5f, ads.World.Time.TimeScale);
        Assert.False(ads.Audio.Paused);
        Assert.Equal(
            [AdsAnalytics.EVENT_VIDEOADS_SHOW_READY, AdsAnalytics.EVENT_VIDEOADS_SHOW, AdsAnalytics.EVENT_VIDEOADS_FINISH],
            ads.Sink.Events);
    }

    /// <summary>
    /// The resume must put back what was there before the video, so a game already stopped and
    /// muted does not start running when the ad closes.
    /// </summary>
    [Fact]
    public void AGamePausedBeforeTheVideoStaysPausedAfterIt()
    {
        using var ads = new AdNetworkFixture();
        ads.Host.StepSeconds(1f);
        ads.World.Time.TimeScale = 0f;
        ads.Audio.Paused = true;

        ads.Video.ShowRewardedVideo();
        ads.Network.CloseAd();

        Assert.Equal(0f, ads.World.Time.TimeScale);
        Assert.True(ads.Audio.Paused);
    }

    [Fact]
    public void ARequestWaitsForTheVideoAndASecondRequestMeanwhileIsIgnored()
    {
        using var ads = new AdNetworkFixture(SlowFillAsset);
        ads.Host.StepFrames(1);

        ads.Video.ShowRewardedVideo("DefaultRewardedVideo");
        // Ignored because a request is already waiting, whether or not a placement is named;
        // otherwise the ready event would be logged twice.
        ads.Video.ShowRewardedVideo();
        ads.Host.StepSeconds(2f);
        Assert.True(ads.Video.IsLoading);
        Assert.Equal(AdKind.None, ads.Network.Showing);

        // In total a little over 3.2 s, just past the 3 s load delay.
        ads.Host.StepSeconds(1.2f);

        Assert.False(ads.Video.IsLoading);
        Assert.Equal(AdKind.RewardedVideo, ads.Network.Showing);
        Assert.Single(ads.Sink.Events, AdsAnalytics.EVENT_VIDEOADS_SHOW_READY);
    }

    [Fact]
    public void NoVideoWithinFiveSecondsFailsWithTimeout()
    {
        using var ads = new AdNetworkFixture(NoFillAsset);
        ads.Host.StepFrames(1);
        var failures = new List<string>();
        ads.Video.onVideoAdShowFailedEvent += failures.Add;

        ads.Video.ShowRewardedVideo();
        // The empty fill at 0.5 s raises no show failure; the request goes on waiting. The checks
        // at 4.9 s and 5.1 s bracket the 5 s limit.
        ads.Host.StepSeconds(4.9f);
        Assert.Empty(failures);
        ads.Host.StepSeconds(0.2f);

        Assert.Equal(["Timeout"], failures);
        Assert.False(ads.Video.IsLoading);
        // A timeout is reported as "not ready", not as a failed show.
        Assert.Equal([AdsAnalytics.EVENT_VIDEOADS_SHOW_NOTREADY], ads.Sink.Events);
    }

    [Fact]
    public void WithoutANetworkTheRequestFailsAtOnce()
    {
        using var ads = new AdNetworkFixture(NoFillAsset, Reachability.NotReachable);
        ads.Host.StepFrames(1);
        var failures = new List<string>();
        ads.Video.onVideoAdShowFailedEvent += failures.Add;

        // Fails inside the call, without waiting for the 5 s limit, and gives the reachability as
        // the reason.
        ads.Video.ShowRewardedVideo();

        Assert.Equal(["NotReachable"], failures);
    }

    [Fact]
    public void WithPauseGameSoundOffTheGameIsNeverTouched()
    {
        // Replace matches this exact text. If the asset were written differently the setting would
        // stay on, and the checks below would fail because the game is paused.
        using var ads = new AdNetworkFixture(AdNetworkFixture.DefaultAsset.Replace("\"pauseGameSound\": true", "\"pauseGameSound\": false", StringComparison.Ordinal));
        ads.Host.StepSeconds(1f);

        ads.Video.ShowRewardedVideo();

        Assert.Equal(AdKind.RewardedVideo, ads.Network.Showing);
        // The one setting governs both the time scale and the sound, so with it off neither
        // changes.
        Assert.Equal(1f, ads.World.Time.TimeScale);
        Assert.False(ads.Audio.Paused);
    }

    [Fact]
    public void FailingHandlersAndAnalyticsAreLoggedAndThePauseAndResumeStillHappen()
    {
        using var ads = new AdNetworkFixture();
        ads.Host.StepSeconds(1f);
        ads.Video.onVideoAdsOpenedEvent += static () => throw new InvalidOperationException("opened broke");
        ads.Video.onVideoAdsClosedEvent += static () => throw new InvalidOperationException("closed broke");
        ads.Video.onVideoAdRewardedEvent += static (_, _, _) => throw new InvalidOperationException("reward broke");
        // Set after the video has loaded, so the sink fails on the events of the show itself.
        ads.Sink.Fail = true;

        ads.Video.ShowRewardedVideo();
        Assert.Equal(0f, ads.World.Time.TimeScale);
        // Covers the 2 s video. Reward and close handlers both throw on the way, and the time
        // scale must still return to 1.
        ads.Host.StepSeconds(2.5f);

        Assert.Equal(1f, ads.World.Time.TimeScale);
        Assert.Contains("Ads Analytics error: opened broke", ads.Errors);
        Assert.Contains("Ads Analytics error: closed broke", ads.Errors);
        Assert.Contains("Ads Analytics error: reward broke", ads.Errors);
        Assert.Contains("Ads Analytics error: sink down", ads.Errors);
    }

    [Fact]
    public void AShowFailureFromTheNetworkIsReportedAndUndoesThePause()
    {
        using var ads = new AdNetworkFixture();
        ads.Host.StepSeconds(1f);
        var failures = new List<string>();
        ads.Video.onVideoAdShowFailedEvent += failures.Add;
        // Pauses by hand and then calls the network's callback directly, so the undo is tested
        // without a video on screen.
        ads.Video.PauseGame();

        ads.Video.RewardedVideoAdShowFailedEvent(new AdError(AdError.InjectedCode, "Injected show failure"));

        Assert.Equal(["Injected show failure"], failures);
        Assert.Equal(1f, ads.World.Time.TimeScale);
        Assert.Equal([AdsAnalytics.EVENT_VIDEOADS_SHOW_FAILED], ads.Sink.Events);
    }

    [Fact]
    public void PlacementsComeFromTheNetwork()
    {
        using var ads = new AdNetworkFixture();
        // The network has its placements once the service has started, which takes one frame.
        ads.Host.StepFrames(1);

        var placement = ads.Video.GetPlacement("DefaultRewardedVideo");

        Assert.Equal(("DefaultRewardedVideo", "Continue", 1), (placement!.PlacementName, placement.RewardName, placement.RewardAmount));
        // An unknown name gives null and no exception, so callers have to check the result.
        Assert.Null(ads.Video.GetPlacement("Unknown"));
    }
}
