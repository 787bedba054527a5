/*
 * Runs the real game as separate processes and checks that its queued events reach a live
 * collector. Each test plays a scripted journey, then runs the analytics command with --send, and
 * compares the collector's stored rows with the counters the game reports through Status. Game and
 * Status pass the same prefs.db, which carries queued events from one process to the next. Game
 * also puts the collector's address and token into the environment, while Script supplies the
 * journey file. The order of play, status, send and collector start decides what each count means.
 */
using System.Text.Json;

namespace Beatbout.E2E.Tests;

/// <summary>
/// The game's analytics and attribution events delivered to tools/collector as a studio's collector gets them:
/// the real game (headless journeys) against the real collector process, with the collector failing and away.
/// </summary>
public sealed class AnalyticsDeliveryTests : IDisposable
{
    /// <summary>
    /// Given both to the collector and, through the environment, to the game, so the two agree. The
    /// first test also searches the logs for this text.
    /// </summary>
    private const string Token = "e2e-collector-token-3c9d";

    /// <summary>A fresh install's first level lost, its continue watched, then an unlock video on the menu.</summary>
    private static readonly string[] ContinueThenUnlock =
    [
        """{"until": "scene", "is": "Menu"}""", """{"player": "miss"}""", """{"press": "PLAY"}""",
        """{"until": "text", "is": "How to play"}""", """{"press": "Got it"}""", """{"until": "text", "is": "Continue", "timeout": 30}""",
        """{"press": "Continue"}""", """{"until": "ad", "is": "rewardedvideo", "timeout": 5}""", """{"until": "ad", "is": "none", "timeout": 20}""",
        """{"until": "scene", "is": "Menu", "timeout": 200}""", """{"until": "text", "is": "Retry"}""", """{"press": "Menu"}""",
        """{"window": [700, 1500]}""", """{"press": "\u266a VIDEO", "on": "Rooftop Rush"}""",
        """{"until": "ad", "is": "rewardedvideo", "timeout": 5}""", """{"until": "ad", "is": "none", "timeout": 20}""", """{"until": "scene", "is": "Main"}""",
    ];

    /// <summary>
    /// xUnit builds a new instance for each test, so each test gets its own prefs.db, collector.db
    /// and journey.jsonl and starts as a fresh install.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("beatbout-e2e-analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AContinueAndAnUnlockVideoReachAFailingCollectorOnceEachWithTheirSongScreenAndPurpose()
    {
        using var collector = new CollectorProcess(Path.Combine(folder, "collector.db"), Token);
        // Set before the game starts, so that its first deliveries meet the 503 answers. The count
        // of 3 is what the check for at least 3 failures below rests on.
        collector.Control(new { mode = "fail", status = 503, retryAfter = 1, count = 3 });

        var run = Game(collector.EventsUrl, "run", "--script", Script(ContinueThenUnlock), "--ad-fill", "1", "--ad-load", "0");
        // A second process with the same prefs.db delivers whatever the journey left in the queue;
        // the zero-queue check depends on it.
        var send = Game(collector.EventsUrl, "analytics", "--send");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(send.ExitCode == 0, send.ToString());
        var status = Status();
        Assert.Equal(0, status.Sum(static service => service.GetProperty("queued").GetInt64()));
        Assert.True(status.Sum(static service => service.GetProperty("failed").GetInt64()) >= 3, "the collector's failures were not counted");
        // Every event the game queued is stored once: the collector keeps one row per event id.
        var stored = collector.Events();
        // Matching totals rule out both a loss and a double delivery: an event counted as sent
        // twice but stored as one row would make the sum larger than the row count.
        Assert.Equal(status.Sum(static service => service.GetProperty("sent").GetInt64()), stored.Length);
        Assert.Equal(stored.Length, stored.Select(static line => line.GetProperty("id").GetString()).Distinct().Count());
        // Narrowed to one service, so that a show also reported to another service does not add
        // rows to the expected two.
        var shows = collector.Events("videoads_show").Where(static line => line.GetProperty("service").GetString() == "firebase").ToList();
        // Sorted by text, not by time: "continue" comes before "unlocksong" whatever order the
        // rows were stored in.
        Assert.Equal(
            ["continue 0 Alley Stomp level", "unlocksong 4 Rooftop Rush menu"],
            shows.Select(static line => line.GetProperty("values")).Select(static v => Text(v, "type") + " " + Text(v, "song_id") + " " + Text(v, "song_name") + " " + Text(v, "screen")).Order(StringComparer.Ordinal));
        Assert.Contains(stored, static line => line.GetProperty("name").GetString() == "af_install");
        Assert.DoesNotContain(Token, run.Error + send.Output + send.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Parameter song_id is null", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void EventsQueuedWhileTheCollectorIsAwayArriveOnceItIsBack()
    {
        // The port is chosen before any collector exists, because the game needs the full address
        // while nothing answers there.
        var port = FreePort();
        var url = "http://127.0.0.1:" + port + "/events";

        var run = Game(url, "run", "--script", Script("""{"until": "scene", "is": "Menu"}""", """{"wait": 3}"""));
        // A snapshot taken before the collector starts. Its queued count, say 12, is the number of
        // rows the collector must hold after the send.
        var away = Status();
        using var collector = new CollectorProcess(Path.Combine(folder, "collector.db"), Token, port);
        var send = Game(url, "analytics", "--send");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(away.Sum(static service => service.GetProperty("queued").GetInt64()) > 0, "nothing was queued");
        Assert.Equal(0, away.Sum(static service => service.GetProperty("sent").GetInt64()));
        Assert.True(send.ExitCode == 0, send.ToString());
        Assert.Equal(away.Sum(static service => service.GetProperty("queued").GetInt64()), collector.Events().Length);
        Assert.Equal(0, Status().Sum(static service => service.GetProperty("queued").GetInt64()));
    }

    private AppResult Game(string collectorUrl, params string[] args) =>
        AppProcess.Run([.. args, "--prefs", Path.Combine(folder, "prefs.db")], withoutDisplay: true, environment: new Dictionary<string, string>
        {
            ["BEATBOUT_ANALYTICS_URL"] = collectorUrl,
            ["BEATBOUT_ANALYTICS_TOKEN"] = Token,
        });

    /// <summary>The services of <c>analytics --status --json</c>.</summary>
    private JsonElement[] Status()
    {
        var status = AppProcess.Run(["analytics", "--status", "--json", "--prefs", Path.Combine(folder, "prefs.db")], withoutDisplay: true);
        Assert.True(status.ExitCode == 0, status.ToString());
        // The services form an object keyed by name; only the values are kept, since the tests add
        // up over them. Clone detaches each value from the parsed document.
        return [.. JsonDocument.Parse(status.Output).RootElement.GetProperty("services").EnumerateObject().Select(static service => service.Value.Clone())];
    }

    /// <summary>
    /// Writes one JSON step per line and returns the path. A second call in the same test would
    /// overwrite the first script.
    /// </summary>
    private string Script(params string[] lines)
    {
        var path = Path.Combine(folder, "journey.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// A missing key gives null, which joins into the compared text as nothing and so shows up as a
    /// mismatch. A value that is a JSON number makes GetString throw, so an id must arrive as a
    /// string.
    /// </summary>
    private static string? Text(JsonElement values, string key) => values.TryGetProperty(key, out var value) ? value.GetString() : null;

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The listener is stopped before the
    /// number is returned, so that the collector can bind to it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
