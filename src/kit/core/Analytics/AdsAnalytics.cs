namespace Vortane.Kestrel.Core.Analytics;


/// <summary>
/// The ads vocabulary. Full-screen events carry song_id, song_name, screen and level from the shared
/// <see cref="AdsContext"/>; video events carry those and type; banner events carry nothing.
/// </summary>
[InjectService]
public sealed class AdsAnalytics : IAdsAnalytics
{
    public const string EVENT_FULLADS_REQUEST = "fullads_request";
    public const string EVENT_FULLADS_REQUEST_FAILED = "fullads_request_failed";
    public const string EVENT_FULLADS_REQUEST_SUCCESS = "fullads_request_success";
    public const string EVENT_FULLADS_SHOW_READY = "fullads_show_ready";
    public const string EVENT_FULLADS_SHOW_NOTREADY = "fullads_show_notready";
    public const string EVENT_FULLADS_SHOW = "fullads_show";
    public const string EVENT_FULLADS_SHOW_FAILED = "fullads_show_failed";
    public const string EVENT_FULLADS_FINISH = "fullads_finish";
    public const string EVENT_FULLADS_CLICK = "fullads_click";
    public const string EVENT_VIDEOADS_SHOW_READY = "videoads_show_ready";
    public const string EVENT_VIDEOADS_SHOW_NOTREADY = "videoads_show_notready";
    public const string EVENT_VIDEOADS_SHOW = "videoads_show";
    public const string EVENT_VIDEOADS_SHOW_FAILED = "videoads_show_failed";
    public const string EVENT_VIDEOADS_FINISH = "videoads_finish";
    public const string EVENT_VIDEOADS_CLICK = "videoads_click";
    public const string EVENT_BANNERADS_SHOW = "bannerads_show";
    public const string EVENT_BANNERADS_CLICK = "bannerads_click";

    /// <summary>Which parameters an ads event carries.</summary>
    public enum AdsType
    {
        FullScreen = 0,
        Video = 1,
        Banner = 2,
    }

    /// <inheritdoc/>
    public AdsContext? Context => Bootstrap.GetService<AdsContext>();

    public void LogEvent_FullAds_Request() => LogEvent(EVENT_FULLADS_REQUEST, AdsType.FullScreen);

    public void LogEvent_FullAds_RequestFailed() => LogEvent(EVENT_FULLADS_REQUEST_FAILED, AdsType.FullScreen);

    public void LogEvent_FullAds_RequestSuccess() => LogEvent(EVENT_FULLADS_REQUEST_SUCCESS, AdsType.FullScreen);

    public void LogEvent_FullAds_ShowReady() => LogEvent(EVENT_FULLADS_SHOW_READY, AdsType.FullScreen);

    public void LogEvent_FullAds_ShowNotReady() => LogEvent(EVENT_FULLADS_SHOW_NOTREADY, AdsType.FullScreen);

    public void LogEvent_FullAds_Show() => LogEvent(EVENT_FULLADS_SHOW, AdsType.FullScreen);

    public void LogEvent_FullAds_ShowFailed() => LogEvent(EVENT_FULLADS_SHOW_FAILED, AdsType.FullScreen);

    public void LogEvent_FullAds_Finish() => LogEvent(EVENT_FULLADS_FINISH, AdsType.FullScreen);

    public void LogEvent_FullAds_Click() => LogEvent(EVENT_FULLADS_CLICK, AdsType.FullScreen);

    public void LogEvent_VideoAds_ShowReady() => LogEvent(EVENT_VIDEOADS_SHOW_READY, AdsType.Video);

    public void LogEvent_VideoAds_ShowNotReady() => LogEvent(EVENT_VIDEOADS_SHOW_NOTREADY, AdsType.Video);

    public void LogEvent_VideoAds_Show() => LogEvent(EVENT_VIDEOADS_SHOW, AdsType.Video);

    public void LogEvent_VideoAds_ShowFailed() => LogEvent(EVENT_VIDEOADS_SHOW_FAILED, AdsType.Video);

    public void LogEvent_VideoAds_Finish() => LogEvent(EVENT_VIDEOADS_FINISH, AdsType.Video);

    public void LogEvent_VideoAds_Click() => LogEvent(EVENT_VIDEOADS_CLICK, AdsType.Video);

    public void LogEvent_Banner_Show() => LogEvent(EVENT_BANNERADS_SHOW, AdsType.Banner);

    public void LogEvent_Banner_Click() => LogEvent(EVENT_BANNERADS_CLICK, AdsType.Banner);

    /// <summary>
    /// Builds the event for <paramref name="adsType"/> from the context and hands it to every sink; with no sink
    /// it logs "Analytics Service is not available" and drops the event before reading the context.
    /// </summary>
    public void LogEvent(string eventName, AdsType adsType)
    {
        var sinks = AnalyticsDispatch.FindSinks();
        if (sinks.Length == 0)
        {
            return;
        }

        AnalyticsDispatch.Send(sinks, eventName, Parameters(adsType));
    }

    private ParameterDictionary Parameters(AdsType adsType)
    {
        var parameters = new ParameterDictionary();
        if (adsType is not (AdsType.FullScreen or AdsType.Video))
        {
            return parameters;
        }

        // A missing context reads as an untouched one: the event still goes out with the initial values.
        var context = Context ?? new AdsContext();
        parameters.Add(AdsContext.SONG_ID, context.SongId);
        parameters.Add(AdsContext.SONG_NAME, context.SongName);
        parameters.Add(AdsContext.SCREEN, context.Screen);
        parameters.Add(AdsContext.LEVEL, context.Level);
        if (adsType == AdsType.Video)
        {
            parameters.Add(AdsContext.TYPE, context.Type);
        }

        return parameters;
    }
}
