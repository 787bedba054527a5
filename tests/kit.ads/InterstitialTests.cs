/*
 * Checks IronSourceInterstitial: loading, showing now or after a wait, pausing the game around the
 * ad, and what it reports. AdNetworkFixture runs the simulated network, and its JSON asset sets
 * the load delay, the fill rate and the length of the ad. One stepped frame starts the network
 * service, and further stepping lets loads, ads and timeouts run out. Results are read from the
 * adapter's events, the world's time scale, the audio system and the order of names in the
 * analytics sink.
 */
using Beatbout.Engine;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc.Tests;

public sealed class InterstitialTests
{
    /// <summary>
    /// A fill that takes 3 s keeps requests waiting long enough to make a second one.
    /// </summary>
    private const string SlowFillAsset = """
        { "appKeyAndroid": "TEST-KEY-0000", "simulator": { "loadDelaySeconds": 3, "fillRate": 1, "interstitialSeconds": 1 } }
        """;

    /// <summary>
    /// A fill rate of 0 makes the load end in "No fill" after 0.5 s.
    /// </summary>
    private const string NoFillAsset = """
        { "appKeyAndroid": "TEST-KEY-0000", "simulator": { "loadDelaySeconds": 0.5, "fillRate": 0 } }
        """;

    [Fact]
    public void AReadyInterstitialShowsInTheRequestFramePausesTheGameAndRestoresTimeAndSoundOnClose()
    {
        using var ads = new AdNetworkFixture();
        var interstitial = Interstitial(ads);
        ads.Host.StepFrames(1);
        var raised = new List<string>();
        interstitial.onInterstitialAdReadyEvent += () => raised.Add("ready");
        interstitial.onInterstitialAdShowSucceededEvent += () => raised.Add("shown");
        interstitial.onInterstitialAdClosedEvent += () => raised.Add("closed");
        interstitial.LoadInterstitial();
        ads.Host.StepSeconds(1f);
        Assert.True(interstitial.IsInterstitialReady);
        // A value other than the usual 1 shows that closing restores the earlier scale instead of
        // just setting 1.
        ads.World.Time.TimeScale = 0.5f;

        // No frame is stepped before the next checks, so the show and the pause have to happen
        // inside this call.
        interstitial.ShowInterstitial();

        Assert.Equal(AdKind.Interstitial, ads.Network.Showing);
        Assert.False(interstitial.IsLoading);
        Assert.Equal(0f, ads.World.Time.TimeScale);
        Assert.True(ads.Audio.Paused);

        ads.Host.StepUntil(() => raised.Contains("closed"));

        Assert.Equal(["ready", "shown", "closed"], raised);
        Assert.Equal(0.5f, ads.World.Time.TimeScale);
        Assert.False(ads.Audio.Paused);
        // The first event belongs to the load made earlier; the request event follows only when
        // ShowInterstitial is called.
        Assert.Equal(
            [AdsAnalytics.EVENT_FULLADS_REQUEST_SUCCESS, AdsAnalytics.EVENT_FULLADS_REQUEST, AdsAnalytics.EVENT_FULLADS_SHOW_READY,
             AdsAnalytics.EVENT_FULLADS_SHOW, AdsAnalytics.EVENT_FULLADS_FINISH],
            ads.Sink.Events);
    }

    [Fact]
    public void ALoadAskedForBeforeTheNetworkServiceStartsIsCarriedOutOnceItIsAvailable()
    {
        using var ads = new AdNetworkFixture();
        var interstitial = Interstitial(ads);

        // Called before the first frame, so the service has not started. The first frame starts
        // it, the waiting load then goes out, and 0.5 s later the ad is ready.
        interstitial.LoadInterstitial();
        Assert.False(ads.Network.IsInitialized);
        ads.Host.StepSeconds(1f);

        Assert.True(interstitial.IsInterstitialReady);
        // A plain load reports only its success; the request event belongs to ShowInterstitial.
        Assert.Equal([AdsAnalytics.EVENT_FULLADS_REQUEST_SUCCESS], ads.Sink.Events);
    }

    [Fact]
    public void WithoutTheNetworkServiceALoadWaitsAndNothingIsEverLoaded()
    {
        using var ads = new AdNetworkFixture(ironsourceAsset: null);
        var interstitial = Interstitial(ads);
        var failures = new List<string>();
        interstitial.onInterstitialAdLoadFailedEvent += failures.Add;

        interstitial.LoadInterstitial();
        // With no asset the service does not become available, so the load stays waiting; it is
        // not reported as a failure either.
        ads.Host.StepSeconds(3f);

        Assert.False(interstitial.IsInterstitialReady);
        Assert.Empty(failures);
        Assert.Empty(ads.Sink.Events);
    }

    /// <summary>
    /// Without a placement, the second call finds a request already waiting and adds nothing, so
    /// one request is logged. With a placement both calls are logged, and IsLoading stays false
    /// because such waits are not tracked by it.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void RepeatedRequestsWithoutPlacementShareOneWaitButEachPlacedRequestWaitsOnItsOwn(bool placed, int expectedRequests)
    {
        using var ads = new AdNetworkFixture(SlowFillAsset);
        var interstitial = Interstitial(ads);
        ads.Host.StepFrames(1);

        for (var call = 0; call < 2; call++)
        {
            if (placed)
            {
                interstitial.ShowInterstitial("LevelEnd");
            }
            else
            {
                interstitial.ShowInterstitial();
            }
        }

        Assert.Equal(expectedRequests, ads.Sink.Events.Count(static name => name == AdsAnalytics.EVENT_FULLADS_REQUEST));
        Assert.Equal(!placed, interstitial.IsLoading);
        // Goes just past the 3 s load delay, after which the waiting request shows its ad.
        ads.Host.StepSeconds(3.2f);
        Assert.Equal(AdKind.Interstitial, ads.Network.Showing);
        Assert.False(interstitial.IsLoading);
    }

    /// <summary>
    /// The failed load at 0.5 s does not end the request: it goes on waiting until 10 s and then
    /// fails a second time with "Timeout". The two checks at 9.9 s and 10.1 s bracket that limit.
    /// </summary>
    [Fact]
    public void NoInterstitialWithinTenSecondsIsReportedAsALoadFailureWithTimeout()
    {
        using var ads = new AdNetworkFixture(NoFillAsset);
        var interstitial = Interstitial(ads);
        ads.Host.StepFrames(1);
        var failures = new List<string>();
        interstitial.onInterstitialAdLoadFailedEvent += failures.Add;

        interstitial.ShowInterstitial();
        ads.Host.StepSeconds(9.9f);
        Assert.Equal(["No fill"], failures);
        Assert.True(interstitial.IsLoading);
        ads.Host.StepSeconds(0.2f);

        Assert.Equal(["No fill", "Timeout"], failures);
        Assert.False(interstitial.IsLoading);
        // The failure event appears twice, once for "No fill" and once for "Timeout".
        Assert.Equal(
            [AdsAnalytics.EVENT_FULLADS_REQUEST, AdsAnalytics.EVENT_FULLADS_REQUEST_FAILED, AdsAnalytics.EVENT_FULLADS_REQUEST_FAILED],
            ads.Sink.Events);
    }

    [Fact]
    public void WithoutANetworkConnectionTheRequestEndsAtOnceWithNothingReportedBeyondTheRequest()
    {
        using var ads = new AdNetworkFixture(reachability: Reachability.NotReachable);
        var interstitial = Interstitial(ads);
        ads.Host.StepFrames(1);
        var failures = new List<string>();
        interstitial.onInterstitialAdLoadFailedEvent += failures.Add;
        // Both failure events feed one list, so an empty list rules out a load failure as well as
        // a show failure.
        interstitial.onInterstitialAdShowFailedEvent += failures.Add;

        // Checked without another frame: the request is logged, then dropped because the platform
        // reports no connection.
        interstitial.ShowInterstitial();

        Assert.False(interstitial.IsLoading);
        Assert.Empty(failures);
        Assert.Equal([AdsAnalytics.EVENT_FULLADS_REQUEST], ads.Sink.Events);
    }

    /// <summary>
    /// The no-fill code is reported as "not ready", while the injected code stands for the other
    /// case and is reported as a failed show.
    /// </summary>
    [Theory]
    [InlineData(AdError.NoFillCode, AdsAnalytics.EVENT_FULLADS_SHOW_NOTREADY)]
    [InlineData(AdError.InjectedCode, AdsAnalytics.EVENT_FULLADS_SHOW_FAILED)]
    public void AShowFailureIsReportedByItsCodeAndUndoesThePause(int code, string expectedEvent)
    {
        using var ads = new AdNetworkFixture();
        var interstitial = Interstitial(ads);
        ads.Host.StepFrames(1);
        var failures = new List<string>();
        interstitial.onInterstitialAdShowFailedEvent += failures.Add;
        ads.World.Time.TimeScale = 0.75f;
        // Pauses by hand and then calls the network's callback directly, so the undo is tested
        // without an ad on screen. The scale must return to 0.75.
        interstitial.PauseGame();

        interstitial.InterstitialAdShowFailedEvent(new AdError(code, "could not show"));

        Assert.Equal(["could not show"], failures);
        Assert.Equal(0.75f, ads.World.Time.TimeScale);
        Assert.False(ads.Audio.Paused);
        Assert.Equal([expectedEvent], ads.Sink.Events);
    }

    [Fact]
    public void FailingHandlersAndAnalyticsAreLoggedAndThePauseAndResumeStillHappen()
    {
        using var ads = new AdNetworkFixture();
        var interstitial = Interstitial(ads);
        ads.Host.StepFrames(1);
        // The load finishes before the sink starts to fail, so the errors checked below come from
        // showing and closing.
        interstitial.LoadInterstitial();
        ads.Host.StepSeconds(1f);
        interstitial.onInterstitialAdShowSucceededEvent += static () => throw new InvalidOperationException("shown broke");
        interstitial.onInterstitialAdClosedEvent += static () => throw new InvalidOperationException("closed broke");
        ads.Sink.Fail = true;

        interstitial.ShowInterstitial();
        // The shown handler has thrown by now, yet the pause must be in place.
        Assert.Equal(0f, ads.World.Time.TimeScale);
        // The ad lasts 1 s and closes although the time scale is 0, so its clock does not follow
        // game time.
        ads.Host.StepSeconds(1.5f);

        Assert.Equal(AdKind.None, ads.Network.Showing);
        Assert.Equal(1f, ads.World.Time.TimeScale);
        Assert.False(ads.Audio.Paused);
        // Errors from event handlers are logged with the same prefix as errors from the analytics
        // sink.
        Assert.Contains("Ads Analytics error: shown broke", ads.Errors);
        Assert.Contains("Ads Analytics error: closed broke", ads.Errors);
        Assert.Contains("Ads Analytics error: sink down", ads.Errors);
    }

    private static IronSourceInterstitial Interstitial(AdNetworkFixture ads) => ads.Container.GetRequiredService<IronSourceInterstitial>()!;
}
