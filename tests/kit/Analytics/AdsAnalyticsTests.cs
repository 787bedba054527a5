/*
 * Checks that each ads event method sends its event name, with the parameters its ad kind calls
 * for, to the registered sinks. A test starts the container with one of the sink sets, fills the
 * shared ads context or leaves it untouched, calls the vocabulary and then reads what arrived in
 * the static list RecordingSink.Sent. That list outlives a test instance, so the constructor
 * empties it before each case, and Dispose lets go of the fixture afterwards.
 */
using Vortane.Kestrel.Core.Analytics;
using static Vortane.Kestrel.Core.Analytics.AdsAnalytics;

namespace Vortane.Kestrel.Core.Tests.Analytics;

public sealed class AdsAnalyticsTests : IDisposable
{
    private readonly KitFixture kit = new();

    public AdsAnalyticsTests() => RecordingSink.Sent.Clear();

    /// <summary>
    /// Looked up anew on each access, so read it only after StartContainer has run; without a
    /// registered service the next member access fails on null.
    /// </summary>
    private static IAdsAnalytics Ads => Bootstrap.GetService<IAdsAnalytics>()!;

    [Theory]
    [InlineData("LogEvent_FullAds_Request", "fullads_request", AdsType.FullScreen)]
    [InlineData("LogEvent_FullAds_RequestFailed", "fullads_request_failed", AdsType.FullScreen)]
    [InlineData("LogEvent_FullAds_RequestSuccess", "fullads_request_success", AdsType.FullScreen)]
    [InlineData("LogEvent_FullAds_ShowReady", "fullads_show_ready", AdsType.FullScreen)]
    [InlineData("LogEvent_FullAds_ShowNotReady", "fullads_show_notready", AdsType.FullScreen)]
    [InlineData("LogEvent_FullAds_Show", "fullads_show", AdsType.FullScreen)]
    [InlineData("LogEvent_FullAds_ShowFailed", "fullads_show_failed", AdsType.FullScreen)]
    [InlineData("LogEvent_FullAds_Finish", "fullads_finish", AdsType.FullScreen)]
    [InlineData("LogEvent_FullAds_Click", "fullads_click", AdsType.FullScreen)]
    [InlineData("LogEvent_VideoAds_ShowReady", "videoads_show_ready", AdsType.Video)]
    [InlineData("LogEvent_VideoAds_ShowNotReady", "videoads_show_notready", AdsType.Video)]
    [InlineData("LogEvent_VideoAds_Show", "videoads_show", AdsType.Video)]
    [InlineData("LogEvent_VideoAds_ShowFailed", "videoads_show_failed", AdsType.Video)]
    [InlineData("LogEvent_VideoAds_Finish", "videoads_finish", AdsType.Video)]
    [InlineData("LogEvent_VideoAds_Click", "videoads_click", AdsType.Video)]
    [InlineData("LogEvent_Banner_Show", "bannerads_show", AdsType.Banner)]
    [InlineData("LogEvent_Banner_Click", "bannerads_click", AdsType.Banner)]
    public void EachMomentSendsItsEventWithItsKindsParametersToEverySinkInOrder(string method, string eventName, AdsType kind)
    {
        kit.StartContainer(typeof(SinkScenarios.TwoSinks));
        var context = Ads.Context!;
        context.SongId = "7";
        context.SongName = "Neon Rush";
        context.Screen = "Main";
        context.Level = 3;
        // Set for all three kinds, although only video events may carry it; a banner or
        // full-screen event that leaked the purpose would fail the comparison below.
        context.Type = AdsContext.ADS_TYPE_CONTINUE;

        // The method is found by name, so renaming it on the interface breaks the matching row at
        // run time, not at compile time.
        typeof(IAdsAnalytics).GetMethod(method)!.Invoke(Ads, null);

        // Banner events carry nothing, full-screen events the four song and screen values, and the
        // default arm, reached by the video rows, adds type as a fifth.
        KeyValuePair<string, object?>[] expected = kind switch
        {
            AdsType.Banner => [],
            AdsType.FullScreen => [new("song_id", "7"), new("song_name", "Neon Rush"), new("screen", "Main"), new("level", 3)],
            _ => [new("song_id", "7"), new("song_name", "Neon Rush"), new("screen", "Main"), new("level", 3), new("type", "continue")],
        };
        Assert.Equal([("FirstSink", eventName), ("SecondSink", eventName)], RecordingSink.Sent.Select(sent => (sent.Sink, sent.Name)));
        Assert.Same(RecordingSink.Sent[0].Parameters, RecordingSink.Sent[1].Parameters);
        Assert.Equal(expected, RecordingSink.Sent[0].Parameters);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void AnUntouchedContextSendsKeysWithoutValueAndLevelZero()
    {
        kit.StartContainer(typeof(SinkScenarios.TwoSinks));

        Ads.LogEvent_FullAds_Show();
        Ads.LogEvent_VideoAds_Show();

        var fullScreen = RecordingSink.Sent[0].Parameters;
        // Each event is recorded once per sink: the full-screen event fills entries 0 and 1, so
        // the video event starts at 2.
        var video = RecordingSink.Sent[2].Parameters;
        Assert.Equal([new("song_id", null), new("song_name", null), new("screen", null), new("level", 0)], fullScreen);
        Assert.IsType<int>(fullScreen["level"]);
        Assert.Equal(["song_id", "song_name", "screen", "level", "type"], video.Keys);
        Assert.Null(video["type"]);
    }

    [Fact]
    public void AWrittenPurposeStaysOnEveryLaterVideoEventUntilOverwritten()
    {
        kit.StartContainer(typeof(SinkScenarios.TwoSinks));
        var writer = Bootstrap.GetService<AdsContext>()!;

        writer.Type = AdsContext.ADS_TYPE_CONTINUE;
        Ads.LogEvent_VideoAds_ShowReady();
        Ads.LogEvent_VideoAds_Finish();
        writer.Type = AdsContext.ADS_TYPE_UNLOCKSONG;
        Ads.LogEvent_VideoAds_Click();

        // Two sinks record three events as six entries; keeping one sink's entries leaves one type
        // per call, in call order.
        var types = RecordingSink.Sent.Where(sent => sent.Sink == "FirstSink").Select(sent => sent.Parameters["type"]);
        Assert.Equal(["continue", "continue", "unlocksong"], types);
        Assert.Same(writer, Ads.Context);
    }

    [Fact]
    public void ASinkThatThrowsStopsTheHandOverAndTheCallerSeesIt()
    {
        // ThrowingSink is handed the event before LaterSink, so the empty list checked at the end
        // proves that the exception cut the loop short and LaterSink was not reached.
        kit.StartContainer(typeof(SinkScenarios.ThrowingFirst));

        var failure = Assert.Throws<InvalidOperationException>(Ads.LogEvent_Banner_Show);

        Assert.Equal("plug-in gone", failure.Message);
        Assert.Empty(RecordingSink.Sent);
    }

    public void Dispose() => kit.Dispose();
}
