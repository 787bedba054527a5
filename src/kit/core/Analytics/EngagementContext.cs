namespace Vortane.Kestrel.Core.Analytics;

/// <summary>
/// The shared current values that engagement events carry. Whoever knows a value writes it here; it stays until
/// overwritten. Strings and the array start as null, numbers as 0; units are whatever the writer reports.
/// </summary>
[InjectService]
public sealed class EngagementContext
{
    internal const string SongIdKey = "song_id";
    internal const string SongNameKey = "song_name";
    internal const string SongTypeKey = "type_song";
    internal const string LevelKey = "level";
    internal const string ItemSourceKey = "item_source";
    internal const string UnlockKey = "unlock";
    internal const string ContentIdsKey = "content_id";
    internal const string PlayTypeKey = "play_type";
    internal const string ProgressKey = "progress";
    internal const string ScoreKey = "score";
    internal const string PlayTimeKey = "playtime";
    internal const string NoteMidiKey = "note_midi";
    internal const string PlayTimeMidiKey = "playtime_midi";
    internal const string CurrencyKey = "currency";
    internal const string CurrencyTypeKey = "type_currency";
    internal const string ChallengeKey = "challenge";
    internal const string ObstacleKey = "obstacle";
    internal const string AbleToContinueKey = "ableToContinue";
    internal const string NumAccumulateKey = "num_accumulate";
    internal const string ResponseTimeKey = "response_time";

    public string? SongId { get; set; }

    public string? SongName { get; set; }

    public string? SongType { get; set; }

    public int Level { get; set; }

    public string? ItemSource { get; set; }

    public string? Unlock { get; set; }

    /// <summary>Content ids; the event carries this very array, not a copy.</summary>
    public string[]? ContentIDs { get; set; }

    public string? PlayType { get; set; }

    public int Progress { get; set; }

    public int Score { get; set; }

    public int PlayTime { get; set; }

    public int NoteMidi { get; set; }

    public int PlayTimeMidi { get; set; }

    public int Currency { get; set; }

    public string? CurrencyType { get; set; }

    public string? Challenge { get; set; }

    public string? Obstacle { get; set; }

    public string? AbleToContinue { get; set; }

    public int NumAccumulate { get; set; }

    public int ResponseTime { get; set; }

    /// <summary>The value an event carries under <paramref name="key"/>: integers boxed, strings and the array as they are.</summary>
    internal object? ValueOf(string key) => key switch
    {
        SongIdKey => SongId,
        SongNameKey => SongName,
        SongTypeKey => SongType,
        LevelKey => Level,
        ItemSourceKey => ItemSource,
        UnlockKey => Unlock,
        ContentIdsKey => ContentIDs,
        PlayTypeKey => PlayType,
        ProgressKey => Progress,
        ScoreKey => Score,
        PlayTimeKey => PlayTime,
        NoteMidiKey => NoteMidi,
        PlayTimeMidiKey => PlayTimeMidi,
        CurrencyKey => Currency,
        CurrencyTypeKey => CurrencyType,
        ChallengeKey => Challenge,
        ObstacleKey => Obstacle,
        AbleToContinueKey => AbleToContinue,
        NumAccumulateKey => NumAccumulate,
        ResponseTimeKey => ResponseTime,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Not an engagement parameter key."),
    };

    /// <summary>A fresh dictionary with <paramref name="keys"/> in their order.</summary>
    internal ParameterDictionary Parameters(IEnumerable<string> keys)
    {
        var parameters = new ParameterDictionary();
        foreach (var key in keys)
        {
            parameters.Add(key, ValueOf(key));
        }

        return parameters;
    }
}
