using System.Text;
using System.Text.Json;
using Vortane.Kestrel.Plugins;
using Reply = Vortane.Kestrel.Core.Tests.LocalWebServer.Reply;

namespace Vortane.Kestrel.Core.Tests.Delivery;

/// <summary>A queue delivered to a back end on 127.0.0.1 that answers as each test scripts it.</summary>
public sealed class DeliveryTests : IDisposable
{
    private const string Token = "collector-token-5f1e";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private static readonly Dictionary<string, string> RetryAtOnce = new() { ["Retry-After"] = "0" };

    private readonly KitFixture kit = new();

    private string Outbox => Path.Combine(kit.DataFolder, "outbox");

    public void Dispose()
    {
        EventOutbox.CloseAllUnder(kit.DataFolder);
        kit.Dispose();
    }

    [Theory]
    [InlineData(503)]
    [InlineData(429)]
    public void ABatchGoesAsGzippedJsonLinesWithTheTokenAndLeavesTheQueueOnlyAfterA2xx(int failure)
    {
        var answered = 0;
        using var server = new LocalWebServer(_ => ++answered <= 2 ? new Reply(failure, "{}", RetryAtOnce) : new Reply(200, """{"accepted":3}"""));
        using var outbox = Queue("a", "b", "c");

        outbox.DeliverTo(Collector(server));

        Assert.True(WaitFor(() => outbox.Counts.Sent == 3), "not delivered: " + outbox.Counts);
        Assert.Equal(new QueueCounts(0, 3, 2, 0), outbox.Counts);
        Assert.Equal(3, server.Requests.Count);
        Assert.All(server.Requests, request =>
        {
            Assert.Equal(("POST", "application/x-ndjson", "gzip", "Bearer " + Token),
                (request.Method, request.Headers["Content-Type"], request.Headers["Content-Encoding"], request.Headers["Authorization"]));
            Assert.Equal(server.Requests[0].Body, request.Body);
        });
        Assert.Equal(["a", "b", "c"], Names(server.Requests[^1].Body));
        Assert.Single(kit.Messages, line => line.Contains("failed: the collector answered " + failure, StringComparison.Ordinal));
        Assert.DoesNotContain(kit.Messages, line => line.Contains(Token, StringComparison.Ordinal));
        Assert.Equal(new QueueCounts(0, 3, 2, 0), EventOutbox.Inspect(outbox.Folder));
    }

    [Fact]
    public void ARefusedBatchIsHalvedUntilTheEventRefusedOnItsOwnIsDroppedAndCounted()
    {
        using var server = new LocalWebServer(request => request.Body.Contains("\"name\":\"bad\"", StringComparison.Ordinal) ? new Reply(400, "{}") : new Reply(200, "{}"));
        using var outbox = Queue("a", "bad", "c", "d");

        outbox.DeliverTo(Collector(server));

        Assert.True(WaitFor(() => outbox.Counts.Queued == 0), "still queued: " + outbox.Counts);
        Assert.Equal(new QueueCounts(0, 3, 0, 1), outbox.Counts);
        var delivered = server.Requests.Where(request => !request.Body.Contains("bad", StringComparison.Ordinal)).SelectMany(request => Names(request.Body));
        Assert.Equal(["a", "c", "d"], delivered);
    }

    [Fact]
    public void ARedirectIsNeverFollowedAndTheBatchStaysQueued()
    {
        using var elsewhere = new LocalWebServer(200, "{}");
        using var server = new LocalWebServer(_ => new Reply(307, "", new Dictionary<string, string> { ["Location"] = elsewhere.BaseUri }));
        using var outbox = Queue("a");

        outbox.DeliverTo(Collector(server));

        Assert.True(WaitFor(() => outbox.Counts.Failed >= 1));
        Assert.Empty(elsewhere.Requests);
        Assert.Equal(1, outbox.Counts.Queued);
        Assert.Contains(kit.Messages, line => line.Contains("a redirect, which a POST never follows", StringComparison.Ordinal));
    }

    [Fact]
    public void DamagedAndTornLinesLeftByAnEarlierRunArePassedOverAndTheRestDelivered()
    {
        var folder = Path.Combine(Outbox, "firebase");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "0000000001.jsonl"), """
            {"id":"x1","name":"a"}
            {"id":"x2","name":
            {"id":"x3","name":"c"}
            {"id":"x4","na
            """.ReplaceLineEndings("\n"));
        using var server = new LocalWebServer(200, "{}");
        using var outbox = new EventOutbox(Outbox, "firebase");

        outbox.DeliverTo(Collector(server));

        Assert.True(WaitFor(() => outbox.Counts.Sent == 2), "not delivered: " + outbox.Counts);
        Assert.Equal(["a", "c"], server.Requests.SelectMany(request => Names(request.Body)));
        Assert.Equal(new QueueCounts(0, 2, 0, 1), outbox.Counts);
    }

    private EventOutbox Queue(params string[] names)
    {
        var outbox = new EventOutbox(Outbox, "firebase");
        foreach (var name in names)
        {
            outbox.Enqueue(new OutboxEntry("event", name, []));
        }

        Assert.True(outbox.Flush(Patience));
        return outbox;
    }

    private static CollectorSettings Collector(LocalWebServer server) => new() { Url = new Uri(server.BaseUri + "events"), Token = Token, Timeout = Patience };

    private static IEnumerable<string?> Names(string body) =>
        body.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(Encoding.UTF8.GetBytes(line)).RootElement.GetProperty("name").GetString());

    private static bool WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(10);
        }

        return true;
    }
}
