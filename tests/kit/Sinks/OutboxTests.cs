/*
 * Checks the files the local clients write: one JSON object per line, in UTF-8, stamped with UTC
 * time. The first test goes through the whole Firebase sink, while the others append to a
 * JsonLinesOutbox directly to pin down encoding, escaping and failure. Tests that make their own
 * temporary folder delete it in a finally block, so a failed assertion leaves nothing behind.
 */
using System.Globalization;
using System.Text.Json;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Core.Tests.Sinks;

public sealed class OutboxTests
{
    [Fact]
    public void TheLocalFirebaseClientQueuesOneJsonObjectPerLine()
    {
        using var kit = new SinkKit(fakeClients: false).Boot().Answer(DependencyStatus.Available);
        // A second of slack on each side allows for small differences between clock readings.
        var before = DateTime.UtcNow.AddSeconds(-1);

        kit.Kit.Host.StepFrames(1);
        kit.Sink.LogEvent("song-end", new ParameterDictionary { ["score"] = 7L, ["ratio"] = 0.5, ["song"] = "Intro" });

        var lines = ReadLines(Path.Combine(kit.OutboxFolder, "firebase.jsonl"));
        // The first three records come from start-up; the last is the event logged above.
        Assert.Equal(["collection", "event", "user_property", "event"], lines.Select(line => line.GetProperty("kind").GetString()));
        var last = lines[^1];
        Assert.Equal("song_end", last.GetProperty("name").GetString());
        var values = last.GetProperty("values");
        // GetInt64 and GetDouble throw on JSON text, so these lines also prove that numbers are
        // written as numbers.
        Assert.Equal(7, values.GetProperty("score").GetInt64());
        Assert.Equal(0.5, values.GetProperty("ratio").GetDouble());
        Assert.Equal("Intro", values.GetProperty("song").GetString());
        Assert.Equal("ReachableViaLocalAreaNetwork", values.GetProperty("NetworkReachability").GetString());
        // RoundtripKind keeps the trailing Z as UTC; a default parse would convert the time to
        // local and fail the check below.
        var time = DateTime.Parse(last.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
    }

    [Fact]
    public void TheOutboxFileStartsWithItsFirstRecordNotAByteOrderMark()
    {
        var folder = Directory.CreateTempSubdirectory("vortane-outbox-").FullName;
        try
        {
            var outbox = new JsonLinesOutbox(folder, "firebase");
            outbox.Append(new OutboxEntry("event", "first", []));
            outbox.Append(new OutboxEntry("event", "second", []));

            var bytes = File.ReadAllBytes(outbox.FilePath);
            // A UTF-8 byte order mark would put 0xEF here, ahead of the opening brace.
            Assert.Equal((byte)'{', bytes[0]);
            // A strict JSON-lines reader takes each line as it is.
            Assert.All(System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries), static line => JsonDocument.Parse(line).Dispose());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TextThatNeedsEscapingStaysOneValidLine()
    {
        var folder = Directory.CreateTempSubdirectory("vortane-outbox-").FullName;
        try
        {
            // Noon at an offset of two hours is 10:00 UTC, the time expected in the record.
            var outbox = new JsonLinesOutbox(folder, "appsflyer", new FixedClock(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.FromHours(2))));

            // Covers line breaks and quotes in the name, a line break in a value, and NaN, which
            // JSON cannot hold as a number and which is therefore expected as text.
            Assert.True(outbox.Append(new OutboxEntry("event", "line\nbreak \"quoted\"", [new("k", "a\r\nb"), new("nan", double.NaN)])));

            // Single fails if a raw line break from the name or value splits the record in two.
            var line = Assert.Single(ReadLines(outbox.FilePath));
            Assert.Equal("line\nbreak \"quoted\"", line.GetProperty("name").GetString());
            Assert.Equal("a\r\nb", line.GetProperty("values").GetProperty("k").GetString());
            Assert.Equal("NaN", line.GetProperty("values").GetProperty("nan").GetString());
            Assert.Equal("2025-03-01T10:00:00.0000000Z", line.GetProperty("time").GetString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnUnwritableOutboxIsLoggedNotThrown()
    {
        using var kit = new KitFixture();
        // An ordinary file takes the place of the outbox folder, so nothing can be written beneath
        // it.
        var blocker = Path.Combine(kit.DataFolder, "not-a-folder");
        File.WriteAllText(blocker, "");

        var written = new JsonLinesOutbox(blocker, "firebase").Append(new OutboxEntry("event", "e", []));

        Assert.False(written);
        Assert.Contains(kit.Errors, line => line.StartsWith("Could not queue firebase event \"e\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// AppsflyerTests reads its outbox through this too. Clone frees each element from its
    /// document, so it stays valid on its own; a line that is not complete JSON throws.
    /// </summary>
    internal static List<JsonElement> ReadLines(string path) =>
        [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone())];

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// Returns the instant with a zero offset, as callers of GetUtcNow expect, even when the
        /// test passes a local one.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();
    }
}
