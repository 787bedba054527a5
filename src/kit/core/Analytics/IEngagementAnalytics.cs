namespace Vortane.Kestrel.Core.Analytics;

/// <summary>The engagement vocabulary: song starts, ends, results, failures, revives, suggestions, previews, impressions and unlocks.</summary>
public interface IEngagementAnalytics
{
    /// <summary>The container's shared <see cref="EngagementContext"/>, looked up at every read; null when none is registered.</summary>
    EngagementContext? Context { get; }

    void LogEventSongEnd();

    void LogEventSongStart();

    void LogEventSongResult();

    void LogEventSongFailed();

    void LogEventSongRevive();

    void LogEventSongSuggestClick();

    void LogEventSongSuggestShow();

    void LogEventSongPreview();

    void LogEventSongPreviewClick();

    void LogEventSongImpression();

    void LogEventSongClick();

    void LogEventSongAp();

    void LogEventContinueImpression();

    void LogEventUnlockSong();
}
