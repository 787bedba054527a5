/*
 * Checks the names, keys, key order and values of the song events, and that they pass through one
 * overridable method. The main test fills the shared context with known values, calls an event
 * method by name and compares what both recording sinks received with the table of expected
 * values. A second test replaces the sending step with a subclass that stores its events. The
 * table and the Fill method hold the same data and have to change together.
 */
using Vortane.Kestrel.Core.Analytics;

namespace Vortane.Kestrel.Core.Tests.Analytics;

public sealed class EngagementAnalyticsTests : IDisposable
{
    /// <summary>
    /// One array instance shared by the context and the expected table, so a test can tell the same
    /// array from an equal copy.
    /// </summary>
    private static readonly string[] Ids = ["c1", "c2"];

    private readonly KitFixture kit = new();

    public EngagementAnalyticsTests() => RecordingSink.Sent.Clear();

    // Every key a distinct value, so a key fed from the wrong property shows.
    private static readonly Dictionary<string, object?> Filled = new()
    {
        ["song_id"] = "12", ["song_name"] = "Brass Storm", ["type_song"] = "vip", ["level"] = 4, ["item_source"] = "home",
        ["unlock"] = "ads", ["content_id"] = Ids, ["play_type"] = "first", ["progress"] = 66, ["score"] = 1250,
        ["playtime"] = 93, ["note_midi"] = 410, ["playtime_midi"] = 120, ["currency"] = 35, ["type_currency"] = "cash",
        ["challenge"] = "none", ["obstacle"] = "boss", ["ableToContinue"] = "yes", ["num_accumulate"] = 2, ["response_time"] = 850,
    };

    /// <summary>
    /// Key order is part of each row and differs between events: song_impression and song_unlock
    /// put unlock before item_source, while song_click has them the other way round.
    /// </summary>
    [Theory]
    [InlineData("LogEventSongStart", "song_start", "song_id,song_name,type_song,level,item_source,unlock,content_id,play_type")]
    [InlineData("LogEventSongEnd", "song_end", "song_id,song_name,type_song,level,unlock,content_id,play_type")]
    [InlineData("LogEventSongResult", "song_result", "song_id,song_name,type_song,level,unlock,progress,score,playtime,note_midi,playtime_midi,currency,type_currency,content_id,play_type")]
    [InlineData("LogEventSongFailed", "song_fail", "song_id,song_name,type_song,level,unlock,progress,score,playtime,note_midi,playtime_midi,currency,type_currency,challenge,obstacle,ableToContinue,content_id,play_type")]
    [InlineData("LogEventSongRevive", "song_revive", "song_id,song_name,type_song,level,unlock")]
    [InlineData("LogEventSongSuggestShow", "song_suggest_show", "song_id,song_name,type_song,level,item_source,unlock")]
    [InlineData("LogEventSongSuggestClick", "song_suggest_click", "song_id,song_name,type_song,level,item_source,unlock")]
    [InlineData("LogEventSongPreview", "song_preview", "song_id,song_name,type_song,level,item_source,unlock")]
    [InlineData("LogEventSongPreviewClick", "song_preview_click", "song_id,song_name,type_song,level,item_source,unlock")]
    [InlineData("LogEventSongImpression", "song_impression", "song_id,song_name,type_song,level,unlock,item_source")]
    [InlineData("LogEventSongClick", "song_click", "song_id,song_name,type_song,level,item_source,unlock")]
    [InlineData("LogEventSongAp", "song_ap", "song_id,song_name,type_song,level,item_source,unlock,response_time")]
    [InlineData("LogEventContinueImpression", "continue_impression", "song_id,song_name,type_song,level,item_source,unlock")]
    [InlineData("LogEventUnlockSong", "song_unlock", "song_id,song_name,type_song,level,unlock,item_source,num_accumulate")]
    public void EachEventCarriesItsKeysInOrderFromTheSharedContext(string method, string eventName, string keys)
    {
        kit.StartContainer(typeof(SinkScenarios.TwoSinks));
        // Must come before the event call, because the event takes its values from the context at
        // that moment.
        Fill(Bootstrap.GetService<EngagementContext>()!);
        var vocabulary = Bootstrap.GetService<IEngagementAnalytics>()!;

        typeof(IEngagementAnalytics).GetMethod(method)!.Invoke(vocabulary, null);

        Assert.Equal([("FirstSink", eventName), ("SecondSink", eventName)], RecordingSink.Sent.Select(sent => (sent.Sink, sent.Name)));
        var sent = RecordingSink.Sent[0].Parameters;
        // Both sinks get the very same dictionary object, so a sink that changed it would change
        // what the next one sees.
        Assert.Same(sent, RecordingSink.Sent[1].Parameters);
        Assert.Equal(keys.Split(','), sent.Keys);
        // Looks up each sent key in the table, so a key missing there throws instead of passing
        // unnoticed. With level, for example, the context's 4 must come back as 4.
        Assert.All(sent, entry => Assert.Equal(Filled[entry.Key], entry.Value));
        // Only the start, end, result and failed events carry content ids; for those, the
        // context's own array has to arrive, not a copy.
        if (sent.TryGetValue("content_id", out var ids))
        {
            Assert.Same(Ids, ids);
        }
    }

    [Fact]
    public void EveryEventMethodGoesThroughTheOverridableLogEventWithAFreshDictionary()
    {
        kit.StartContainer(typeof(SinkScenarios.NoSinks));
        var vocabulary = new Intercepting();

        // Invoke passes no arguments, so the loop works only while the methods declared on the
        // interface take none.
        foreach (var method in typeof(IEngagementAnalytics).GetMethods())
        {
            method.Invoke(vocabulary, null);
        }

        // Fourteen is the number of event rows in the theory above; a new event method needs a row
        // there and a higher count here.
        Assert.Equal(14, vocabulary.Seen.Count);
        // Several events carry the same keys and the same empty values, so a comparison by content
        // would merge them. Fourteen distinct entries therefore mean fourteen separate dictionary
        // objects.
        Assert.Equal(14, vocabulary.Seen.Select(seen => seen.Parameters).Distinct().Count());
        Assert.Contains(vocabulary.Seen, seen => seen.Name == EngagementAnalytics.EVENT_SONG_FAIL && seen.Parameters["level"] is 0 && seen.Parameters["unlock"] is null);
        // There is no sink here, so the base sending step would have logged this error; its
        // absence shows that the override took over every call.
        Assert.DoesNotContain(kit.Errors, line => line == "Analytics Service is not available");
    }

    /// <summary>
    /// Sets each context property to the value that the expected table lists under the matching
    /// key, such as SongType for type_song and CurrencyType for type_currency.
    /// </summary>
    private static void Fill(EngagementContext context)
    {
        context.SongId = "12";
        context.SongName = "Brass Storm";
        context.SongType = "vip";
        context.Level = 4;
        context.ItemSource = "home";
        context.Unlock = "ads";
        context.ContentIDs = Ids;
        context.PlayType = "first";
        context.Progress = 66;
        context.Score = 1250;
        context.PlayTime = 93;
        context.NoteMidi = 410;
        context.PlayTimeMidi = 120;
        context.Currency = 35;
        context.CurrencyType = "cash";
        context.Challenge = "none";
        context.Obstacle = "boss";
        context.AbleToContinue = "yes";
        context.NumAccumulate = 2;
        context.ResponseTime = 850;
    }

    public void Dispose() => kit.Dispose();

    /// <summary>A game's own engagement vocabulary that keeps its events instead of sending them.</summary>
    private sealed class Intercepting : EngagementAnalytics
    {
        public List<(string Name, ParameterDictionary Parameters)> Seen { get; } = [];

        /// <summary>
        /// Does not call the base method, so nothing goes on to the sinks, and it keeps the
        /// dictionary reference itself so that object identity can be checked.
        /// </summary>
        public override void LogEvent(string eventName, ParameterDictionary param) => Seen.Add((eventName, param));
    }
}
