using System.Globalization;
using System.Text.Json;
using Beatbout.Engine;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Core.Tests.Sinks;

public sealed class EventOutboxTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly KitFixture kit = new();

    private string Outbox => Path.Combine(kit.DataFolder, "outbox");

    public void Dispose()
    {
        EventOutbox.CloseAllUnder(kit.DataFolder);
        kit.Dispose();
    }

    [Fact]
    public void TheLocalFirebaseClientQueuesOneLinePerEventWithItsIdSessionSequenceAndVersion()
    {
        using var sinks = new SinkKit(fakeClients: false).Boot().Answer(DependencyStatus.Available);
        var before = DateTime.UtcNow.AddSeconds(-1);

        sinks.Kit.Host.StepFrames(1);
        sinks.Sink.LogEvent("song-end", new ParameterDictionary { ["score"] = 7L, ["ratio"] = 0.5, ["song"] = "Intro" });

        var lines = sinks.QueuedLines("firebase");
        Assert.Equal(["collection", "event", "user_property", "event"], lines.Select(line => line.GetProperty("kind").GetString()));
        Assert.Equal([1L, 2L, 3L, 4L], lines.Select(line => line.GetProperty("seq").GetInt64()));
        Assert.Single(lines.Select(line => line.GetProperty("session").GetString()).Distinct());
        Assert.Equal(4, lines.Select(line => line.GetProperty("id").GetString()).Distinct().Count(id => id!.Length == 32));
        Assert.All(lines, line => Assert.False(string.IsNullOrEmpty(line.GetProperty("app_version").GetString())));
        var last = lines[^1];
        Assert.Equal(("firebase", "song_end"), (last.GetProperty("service").GetString(), last.GetProperty("name").GetString()));
        var values = last.GetProperty("values");
        Assert.Equal(7, values.GetProperty("score").GetInt64());
        Assert.Equal(0.5, values.GetProperty("ratio").GetDouble());
        Assert.Equal("Intro", values.GetProperty("song").GetString());
        Assert.Equal("ReachableViaLocalAreaNetwork", values.GetProperty("NetworkReachability").GetString());
        var time = DateTime.Parse(last.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        // A strict JSON-lines reader takes the file as it is: no byte-order mark before the first line.
        Assert.Equal((byte)'{', File.ReadAllBytes(Segments(Path.Combine(sinks.OutboxFolder, "firebase"))[0])[0]);
    }

    [Fact]
    public void TextThatNeedsEscapingStaysOneValidLineAndTheBuildIsKeptApart()
    {
        using var outbox = new EventOutbox(Outbox, "appsflyer", clock: new FixedClock(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.FromHours(2))))
        {
            Version = "2.1.0",
            Build = "abc123",
        };

        outbox.Enqueue(new OutboxEntry("event", "line\nbreak \"quoted\"", [new("k", "a\r\nb"), new("nan", double.NaN)]));

        Assert.True(outbox.Flush(Patience));
        var line = Assert.Single(ReadQueue(outbox.Folder));
        Assert.Equal("line\nbreak \"quoted\"", line.GetProperty("name").GetString());
        Assert.Equal("a\r\nb", line.GetProperty("values").GetProperty("k").GetString());
        Assert.Equal("NaN", line.GetProperty("values").GetProperty("nan").GetString());
        Assert.Equal("2025-03-01T10:00:00.0000000Z", line.GetProperty("time").GetString());
        Assert.Equal(("2.1.0", "abc123"), (line.GetProperty("app_version").GetString(), line.GetProperty("build").GetString()));
    }

    [Fact]
    public void EventsTheDiskRefusesWaitInMemoryAndAreWrittenInOrderOnceItRecovers()
    {
        // A file where the queue's folder should be: every write fails as on a read-only or vanished disk.
        Directory.CreateDirectory(Outbox);
        var blocker = Path.Combine(Outbox, "firebase");
        File.WriteAllText(blocker, "");
        using var outbox = new EventOutbox(Outbox, "firebase");

        for (var i = 1; i <= 3; i++)
        {
            outbox.Enqueue(new OutboxEntry("event", "e" + i, []));
        }

        Assert.False(outbox.Flush(TimeSpan.FromSeconds(1)));
        Assert.Equal(new QueueCounts(3, 0, 0, 0), outbox.Counts);
        File.Delete(blocker);

        Assert.True(outbox.Flush(Patience));
        Assert.Equal(["e1", "e2", "e3"], ReadQueue(outbox.Folder).Select(line => line.GetProperty("name").GetString()));
        Assert.Equal(new QueueCounts(3, 0, 0, 0), EventOutbox.Inspect(outbox.Folder));
        Assert.Single(kit.Errors, line => line.Contains("cannot write", StringComparison.Ordinal));
        Assert.Contains(kit.Messages, line => line.Contains("writing again", StringComparison.Ordinal));
    }

    [Fact]
    public void PastTheMemoryBoundEventsAreDroppedCountedAndLoggedOnce()
    {
        Directory.CreateDirectory(Outbox);
        var blocker = Path.Combine(Outbox, "firebase");
        File.WriteAllText(blocker, "");
        using var outbox = new EventOutbox(Outbox, "firebase", new QueueLimits { MemoryEvents = 4 });

        for (var i = 1; i <= 7; i++)
        {
            outbox.Enqueue(new OutboxEntry("event", "e" + i, []));
        }

        Assert.Equal(new QueueCounts(4, 0, 0, 3), outbox.Counts);
        File.Delete(blocker);
        Assert.True(outbox.Flush(Patience));
        Assert.Equal(["e1", "e2", "e3", "e4"], ReadQueue(outbox.Folder).Select(line => line.GetProperty("name").GetString()));
        Assert.Single(kit.Errors, line => line.Contains("dropped", StringComparison.Ordinal));
        outbox.Dispose();
        Assert.Equal(new QueueCounts(4, 0, 0, 3), EventOutbox.Inspect(outbox.Folder));
    }

    [Fact]
    public void TheQueueRotatesItsSegmentsAndKeepsWithinItsDiskBoundCountingWhatGoes()
    {
        using var outbox = new EventOutbox(Outbox, "firebase", new QueueLimits { SegmentBytes = 600, DiskBytes = 2000 });

        for (var i = 0; i < 40; i++)
        {
            outbox.Enqueue(new OutboxEntry("event", "e" + i, [new("padding", new string('x', 100))]));
            Assert.True(outbox.Flush(Patience));
        }

        var segments = Segments(outbox.Folder);
        var kept = ReadQueue(outbox.Folder);
        Assert.True(segments.Length > 1, "one segment only");
        Assert.InRange(segments.Sum(static path => new FileInfo(path).Length), 1, 2000 + 600);
        Assert.Equal("e39", kept[^1].GetProperty("name").GetString());
        Assert.Equal(new QueueCounts(kept.Count, 0, 0, 40 - kept.Count), outbox.Counts);
        Assert.Single(kit.Errors, line => line.Contains("passed its bound", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondGameOnTheSameFolderQueuesAsAGuestWhichTheOwnerTakesInWhenItNextStarts()
    {
        var owner = new EventOutbox(Outbox, "firebase");
        owner.Enqueue(new OutboxEntry("event", "owner's", []));
        Assert.True(owner.Flush(Patience));
        var guest = new EventOutbox(Outbox, "firebase");
        guest.Enqueue(new OutboxEntry("event", "guest's", []));
        Assert.True(guest.Flush(Patience));

        Assert.Equal((true, false), (owner.IsOwner, guest.IsOwner));
        Assert.Equal(2, EventOutbox.Inspect(owner.Folder).Queued);
        owner.Dispose();
        guest.Dispose();
        using var next = new EventOutbox(Outbox, "firebase");
        Assert.True(next.Flush(Patience));

        Assert.Equal(["owner's", "guest's"], ReadQueue(next.Folder).Select(line => line.GetProperty("name").GetString()));
        Assert.Empty(Directory.GetDirectories(next.Folder));
        Assert.Equal(2, next.Counts.Queued);
    }

    /// <summary>Every line of every segment in <paramref name="queueFolder"/>, oldest first.</summary>
    internal static List<JsonElement> ReadQueue(string queueFolder) =>
        [.. Segments(queueFolder).SelectMany(File.ReadAllLines).Select(line => JsonDocument.Parse(line).RootElement.Clone())];

    private static string[] Segments(string queueFolder) =>
        [.. Directory.GetFiles(queueFolder, "*.jsonl").Order(StringComparer.Ordinal)];

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();
    }
}
