namespace Vortane.Kestrel.Core.Analytics;


/// <summary>The ads vocabulary: one call per ad moment of the interstitial, rewarded-video and banner adapters.</summary>
public interface IAdsAnalytics
{
    /// <summary>The container's shared <see cref="AdsContext"/>, looked up at every read; null when none is registered.</summary>
    AdsContext? Context { get; }

    void LogEvent_FullAds_Request();

    void LogEvent_FullAds_RequestFailed();

    void LogEvent_FullAds_RequestSuccess();

    void LogEvent_FullAds_ShowReady();

    void LogEvent_FullAds_ShowNotReady();

    void LogEvent_FullAds_Show();

    void LogEvent_FullAds_ShowFailed();

    void LogEvent_FullAds_Finish();

    void LogEvent_FullAds_Click();

    void LogEvent_VideoAds_ShowReady();

    void LogEvent_VideoAds_ShowNotReady();

    void LogEvent_VideoAds_Show();

    void LogEvent_VideoAds_ShowFailed();

    void LogEvent_VideoAds_Finish();

    void LogEvent_VideoAds_Click();

    void LogEvent_Banner_Show();

    void LogEvent_Banner_Click();
}
