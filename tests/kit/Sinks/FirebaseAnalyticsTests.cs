using Beatbout.Engine;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Kestrel.Firebase;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Core.Tests.Sinks;

public sealed class FirebaseAnalyticsTests
{
    private static readonly string[] TwoWords = ["a", "b"];

    /// <summary>
    /// Each space or hyphen becomes its own underscore and runs are not merged, so "a - b" gives
    /// three in a row.
    /// </summary>
    [Theory]
    [InlineData("song start", "song_start")]
    [InlineData("song-start", "song_start")]
    [InlineData("a - b", "a___b")]
    [InlineData("fullads_show", "fullads_show")]
    public void NamesLoseSpacesAndHyphens(string input, string cleaned) =>
        Assert.Equal(cleaned, FirebaseAnalyticsService.ValidateFirebaseName(input));

    /// <summary>
    /// Pairs each value with what the client should get: long and double pass as they are, a float
    /// widens to double, an int turns into text, and an array is joined with a comma.
    /// </summary>
    public static TheoryData<object, object> Conversions => new()
    {
        { 3L, 3L },
        { 3, "3" },
        { 0.5f, 0.5 },
        { 0.25, 0.25 },
        { "cat", "cat" },
        { TwoWords, "a,b" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ValuesAreTypedAndTheNetworkStateComesLast(object value, object sent)
    {
        using var kit = new SinkKit().Boot().Answer(DependencyStatus.Available);
        // Changed after start-up, so the expected value shows that the state is read when the
        // event is sent.
        kit.Network.Reachability = Reachability.ReachableViaCarrierDataNetwork;

        kit.Sink.LogEvent("my event", new ParameterDictionary { ["the-key"] = value });

        var call = kit.Firebase.Events[^1];
        Assert.Equal("my_event", call.Name);
        Assert.Equal(["the_key", FirebaseAnalyticsService.PARAM_INTERNET_STATUS], call.Parameters.Select(parameter => parameter.Name));
        Assert.Equal(sent, call.Parameters[0].Value);
        Assert.Equal("ReachableViaCarrierDataNetwork", call.Parameters[1].Value);
    }

    [Fact]
    public void EventsBeforeTheAnswerAreDroppedAndTheInitialiseEventLeadsAfterIt()
    {
        using var kit = new SinkKit().Boot();
        Assert.True(kit.Check.WasAsked);
        // Frames alone must not move the sink on; without an answer its status stays None.
        kit.Kit.Host.StepFrames(5);

        // This event is dropped, not held back, so it is missing from the list even after the
        // answer arrives.
        kit.Sink.LogEvent("too_early");
        Assert.Equal(ServiceStatus.None, kit.Sink.GetStatus());
        Assert.Empty(kit.Firebase.Events);

        kit.Answer(DependencyStatus.Available);
        kit.Sink.LogEvent("on_time");

        Assert.Equal(ServiceStatus.Available, kit.Sink.GetStatus());
        Assert.True(kit.Firebase.CollectionEnabled);
        Assert.Equal(["fb_analytics_initialize", "on_time"], kit.Firebase.Events.Select(call => call.Name));
        Assert.Contains("[Firebase Analytics]: Available", kit.Kit.Lines.Select(line => line.Message));
        Assert.Contains("Enabling FIREBASE ANALYTIC.", kit.Kit.Lines.Select(line => line.Message));
    }

    [Fact]
    public void UnusableDependenciesDropEveryEventAndLeaveTheCountAlone()
    {
        using var kit = new SinkKit().Boot().Answer(DependencyStatus.UnavailableMissing);

        kit.Sink.LogEvent("later", new ParameterDictionary { ["level"] = 1 });

        Assert.Equal(ServiceStatus.Unvailable, kit.Sink.GetStatus());
        Assert.False(kit.Sink.Enable);
        Assert.Empty(kit.Firebase.Events);
        Assert.Empty(kit.Firebase.UserProperties);
        // The session count grows only on a usable start, so here the store still reads 0.
        Assert.Equal(0, kit.Store.GetInt(FirebaseAnalyticsService.vortaneSession));
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", kit.Kit.Errors);
        Assert.Contains("[Firebase Analytics]: UnavailableMissing", kit.Kit.Lines.Select(line => line.Message));
    }

    [Fact]
    public void TheObserversHearOfTheNewStatus()
    {
        using var kit = new SinkKit().Boot();
        var heard = new StatusListener();
        Bootstrap.Subscribe(heard);

        kit.Answer(DependencyStatus.Available);

        // Once at subscription (still waiting), once when the answer is in.
        Assert.Equal([ServiceStatus.None, ServiceStatus.Available], heard.FirebaseStatuses);
    }

    [Fact]
    public void TheFifthStartLeavesFiveInTheStoreAndTheUserProperty()
    {
        // The five kits share this store as five runs of a game would share saved preferences;
        // each kit is disposed before the next begins.
        using var store = Preferences.InMemory();
        var lastProperty = "";
        for (var start = 0; start < 5; start++)
        {
            using var kit = new SinkKit(store: store).Boot().Answer(DependencyStatus.Available);
            // Single also proves that the property is set just once per start.
            lastProperty = Assert.Single(kit.Firebase.UserProperties, property => property.Name == "vortane_open_session").Value;
        }

        Assert.Equal(5, store.GetInt("vortane_open_session"));
        Assert.Equal("5", lastProperty);
    }

    [Fact]
    public void AnUntouchedFullScreenEventSendsLevelAsTextAfterThreeWarningsGivenOnceOnly()
    {
        using var kit = new SinkKit().Boot().Answer(DependencyStatus.Available);

        Bootstrap.GetService<IAdsAnalytics>()!.LogEvent_FullAds_Show();
        Bootstrap.GetService<IAdsAnalytics>()!.LogEvent_FullAds_Finish();

        var call = kit.Firebase.Events[^2];
        Assert.Equal("fullads_show", call.Name);
        Assert.Equal(["level=0", "NetworkReachability=ReachableViaLocalAreaNetwork"], call.Parameters.Select(parameter => parameter.ToString()));
        Assert.Equal(["Parameter song_id is null", "Parameter song_name is null", "Parameter screen is null"], Warnings(kit));
    }

    [Fact]
    public void AnUntouchedVideoEventWarnsAlsoForItsType()
    {
        using var kit = new SinkKit().Boot().Answer(DependencyStatus.Available);

        Bootstrap.GetService<IAdsAnalytics>()!.LogEvent_VideoAds_Show();

        // Four warnings: song_id, song_name and screen as for a full-screen event, plus type. The
        // prefix keeps other warnings out of the count.
        Assert.Equal(4, Warnings(kit).Count(line => line.StartsWith("Parameter ", StringComparison.Ordinal)));
        Assert.Contains("Parameter type is null", Warnings(kit));
    }

    [Fact]
    public void ABannerEventGoesOutWithTheNetworkStateOnly()
    {
        using var kit = new SinkKit().Boot().Answer(DependencyStatus.Available);

        Bootstrap.GetService<IAdsAnalytics>()!.LogEvent_Banner_Click();

        var call = kit.Firebase.Events[^1];
        Assert.Equal("bannerads_click", call.Name);
        // A banner event has no parameters of its own, so the network state is the only one and
        // the client's single-parameter overload is used.
        Assert.True(call.OneParameterForm);
        Assert.Equal(["NetworkReachability=ReachableViaLocalAreaNetwork"], call.Parameters.Select(parameter => parameter.ToString()));
    }

    [Fact]
    public void AClientFailureIsLoggedAndTheCallerCarriesOn()
    {
        using var kit = new SinkKit().Boot().Answer(DependencyStatus.Available);
        // Set after the answer, so that the start-up event is not the one that fails.
        kit.Firebase.FailWith = "queue full";

        // The two calls take different client overloads: one sends only the network state, the
        // other a list of two parameters. Both must catch the failure, hence two errors.
        kit.Sink.LogEvent("one");
        kit.Sink.LogEvent("two", new ParameterDictionary { ["level"] = 2 });

        Assert.Equal(2, kit.Kit.Errors.Count(line => line == "Firebase LogEvent Exception:queue full"));
    }

    private static List<string> Warnings(SinkKit kit) =>
        [.. kit.Kit.Lines.Where(line => line.Kind == LogKind.Warning).Select(line => line.Message)];

    private sealed class StatusListener : IServiceObserver
    {
        public List<ServiceStatus> FirebaseStatuses { get; } = [];

        public void OnServiceUpdate(object service)
        {
            // Observers hear of every service, so others are passed over.
            if (service is FirebaseAnalyticsService sink)
            {
                // The status is stored at the moment of the call, since the same service object
                // reports a different one later.
                FirebaseStatuses.Add(sink.GetStatus());
            }
        }
    }
}
