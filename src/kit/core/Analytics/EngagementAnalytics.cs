/*
 * Turns song moments into analytics events by pairing each event name with a fixed key list.
 * Callers first write current values into the shared EngagementContext, then call the matching
 * method, which reads one value per key and passes name and dictionary through the overridable
 * LogEvent to AnalyticsDispatch. Nothing is reset afterwards, so a value nobody rewrites goes out
 * again with the next event that lists its key. The dictionary is filled before the sinks are
 * looked up, even when none is registered.
 */
using static Vortane.Kestrel.Core.Analytics.EngagementContext;

namespace Vortane.Kestrel.Core.Analytics;


/// <summary>
/// The engagement vocabulary. Every event method builds a fresh dictionary from the shared
/// <see cref="EngagementContext"/> in its fixed key order and goes through <see cref="LogEvent"/>.
/// </summary>
[InjectService]
public class EngagementAnalytics : IEngagementAnalytics
{
    public const string EVENT_SONG_START = "song_start";
    public const string EVENT_SONG_END = "song_end";
    public const string EVENT_SONG_RESULT = "song_result";
    public const string EVENT_SONG_FAIL = "song_fail";
    public const string EVENT_SONG_REVIVE = "song_revive";
    public const string EVENT_SONG_SUGGEST_SHOW = "song_suggest_show";
    public const string EVENT_SONG_SUGGEST_CLICK = "song_suggest_click";
    public const string EVENT_SONG_PREVIEW = "song_preview";
    public const string EVENT_SONG_PREVIEW_CLICK = "song_preview_click";
    public const string EVENT_SONG_IMPRESSION = "song_impression";
    public const string EVENT_SONG_CLICK = "song_click";
    public const string EVENT_SONG_AP = "song_ap";
    public const string EVENT_CONTINUE_IMPRESSION = "continue_impression";
    public const string EVENT_SONG_UNLOCK = "song_unlock";

    /// <summary>
    /// Static fields initialise in textual order, so these shared groups must stay above the lists
    /// that spread them; lower down they would still be null at that point. Each key must be one
    /// EngagementContext.ValueOf knows, or logging throws ArgumentOutOfRangeException.
    /// </summary>
    private static readonly string[] SongKeys = [SongIdKey, SongNameKey, SongTypeKey, LevelKey];
    private static readonly string[] ScoreKeys = [ProgressKey, ScoreKey, PlayTimeKey, NoteMidiKey, PlayTimeMidiKey, CurrencyKey, CurrencyTypeKey];
    private static readonly string[] PlayKeys = [ContentIdsKey, PlayTypeKey];
    private static readonly string[] ListedSongKeys = [.. SongKeys, ItemSourceKey, UnlockKey];

    private static readonly string[] StartKeys = [.. ListedSongKeys, .. PlayKeys];
    private static readonly string[] EndKeys = [.. SongKeys, UnlockKey, .. PlayKeys];
    private static readonly string[] ResultKeys = [.. SongKeys, UnlockKey, .. ScoreKeys, .. PlayKeys];
    /// <summary>
    /// 4 song keys, unlock, 7 score keys, 3 failure keys and 2 play keys make 17; ResultKeys is the
    /// same without the 3 failure keys, 14.
    /// </summary>
    private static readonly string[] FailKeys = [.. SongKeys, UnlockKey, .. ScoreKeys, ChallengeKey, ObstacleKey, AbleToContinueKey, .. PlayKeys];
    private static readonly string[] ReviveKeys = [.. SongKeys, UnlockKey];
    /// <summary>
    /// Holds the same six keys as ListedSongKeys but with unlock before item_source; sinks walk the
    /// dictionary in order, so swapping the lists changes what they see.
    /// </summary>
    private static readonly string[] ImpressionKeys = [.. SongKeys, UnlockKey, ItemSourceKey];
    private static readonly string[] ApKeys = [.. ListedSongKeys, ResponseTimeKey];
    private static readonly string[] UnlockSongKeys = [.. SongKeys, UnlockKey, ItemSourceKey, NumAccumulateKey];

    /// <inheritdoc/>
    public EngagementContext? Context => Bootstrap.GetService<EngagementContext>();

    /// <summary>
    /// Carries no score, progress or play time; those go out only with song_result and song_fail.
    /// </summary>
    public void LogEventSongEnd() => Log(EVENT_SONG_END, EndKeys);

    public void LogEventSongStart() => Log(EVENT_SONG_START, StartKeys);

    public void LogEventSongResult() => Log(EVENT_SONG_RESULT, ResultKeys);

    public void LogEventSongFailed() => Log(EVENT_SONG_FAIL, FailKeys);

    public void LogEventSongRevive() => Log(EVENT_SONG_REVIVE, ReviveKeys);

    public void LogEventSongSuggestClick() => Log(EVENT_SONG_SUGGEST_CLICK, ListedSongKeys);

    public void LogEventSongSuggestShow() => Log(EVENT_SONG_SUGGEST_SHOW, ListedSongKeys);

    public void LogEventSongPreview() => Log(EVENT_SONG_PREVIEW, ListedSongKeys);

    public void LogEventSongPreviewClick() => Log(EVENT_SONG_PREVIEW_CLICK, ListedSongKeys);

    public void LogEventSongImpression() => Log(EVENT_SONG_IMPRESSION, ImpressionKeys);

    public void LogEventSongClick() => Log(EVENT_SONG_CLICK, ListedSongKeys);

    /// <summary>
    /// Only this event carries response_time, so ResponseTime must be written to the context before
    /// the call; otherwise the previous value, or the initial 0, is sent.
    /// </summary>
    public void LogEventSongAp() => Log(EVENT_SONG_AP, ApKeys);

    public void LogEventContinueImpression() => Log(EVENT_CONTINUE_IMPRESSION, ListedSongKeys);

    /// <summary>
    /// Only this event carries num_accumulate. The unlock parameter is whatever text the context
    /// holds; this call does not set it.
    /// </summary>
    public void LogEventUnlockSong() => Log(EVENT_SONG_UNLOCK, UnlockSongKeys);

    /// <summary>
    /// Hands the event to every registered sink in registration order; with no sink it logs
    /// "Analytics Service is not available" and drops the event. Every event method goes through here.
    /// </summary>
    public virtual void LogEvent(string eventName, ParameterDictionary param) => AnalyticsDispatch.Dispatch(eventName, param);

    // A missing context reads as an untouched one: the event still goes out with the initial values.
    private void Log(string eventName, string[] keys) => LogEvent(eventName, (Context ?? new EngagementContext()).Parameters(keys));
}
