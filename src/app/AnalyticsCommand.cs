/*
 * Builds the analytics command, which either reports the queue counts per service or pushes the
 * queued events to the collector. Build declares the options and checks them, and its action reads
 * the shared launch options and goes on to Status or Send. Both find the outbox folder from the
 * preferences path and print through Table, or for Status with --json through Json. Send depends
 * on its order of steps: collector check, flush, ownership check, delivery, a polled wait, then
 * the counts before the queues are disposed.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Beatbout.Engine;
using Beatbout.Runner;
using Vortane.Kestrel.Plugins;

namespace Beatbout.App;

/// <summary>
/// <c>analytics --status [--json]</c> prints where the analytics and attribution queues stand (queued, sent, failed
/// and dropped, per service); <c>analytics --send</c> delivers what is queued to the collector now, without playing.
/// </summary>
internal static class AnalyticsCommand
{
    /// <summary>
    /// Each name serves as the queue's folder under the outbox, its row label and its JSON key; the
    /// order here is the order of the rows.
    /// </summary>
    private static readonly string[] Services = [LocalFirebaseAnalytics.ServiceName, LocalAppsFlyer.ServiceName];

    private const string Help = """
        The game's analytics and attribution events wait in a queue per service in the outbox folder (beside the
        --prefs file, else $XDG_DATA_HOME/beatbout/outbox) and are delivered to the collector named by
        "collector" in the data folder's analytics.json or BEATBOUT_ANALYTICS_URL (with an optional bearer token:
        "token" or BEATBOUT_ANALYTICS_TOKEN). Without a collector the queue is the local outbox.
          queued   events waiting (on disk, or in memory while the disk refuses writes)
          sent     events the collector took (answered 2xx)
          failed   delivery requests that failed; their events stay queued and are sent again
          dropped  events given up past a bound (disk or memory full too long, a damaged line, refused alone)
        """;

    public static Command Build(CommonOptions common)
    {
        var command = new Command("analytics", Help);
        var status = new Option<bool>("--status") { Description = "Print the queued, sent, failed and dropped counts" };
        var json = new Option<bool>("--json") { Description = "With --status, print one JSON document" };
        var send = new Option<bool>("--send") { Description = "Deliver what is queued to the collector now, then print the counts" };
        // Bounds the wait for delivery only; the flush before it has its own limit of 10 seconds
        // per queue, which comes on top.
        var timeout = new Option<int>("--timeout") { Description = "With --send, give up after this many seconds (120)", HelpName = "S", DefaultValueFactory = _ => 120 };
        command.Add(status);
        command.Add(json);
        command.Add(send);
        command.Add(timeout);
        // Zero or less is refused because the deadline would have passed before the first look at
        // the queues.
        timeout.Validators.Add(result =>
        {
            if (OptionValues.TryRead<int>(result, out var seconds) && seconds < 1)
            {
                result.AddError("--timeout: give a number of seconds of 1 or more.");
            }
        });
        command.Validators.Add(result =>
        {
            // Equal values mean neither option (false and false) or both (true and true), so
            // passing this test leaves exactly one of them set.
            if (result.GetValue(status) == result.GetValue(send))
            {
                result.AddError("analytics: give --status or --send.");
            }
        });
        command.SetAction(parsed => CommandLine.Guarded(
            () =>
            {
                var options = common.Read(parsed);
                return parsed.GetValue(send)
                    ? Send(options, TimeSpan.FromSeconds(parsed.GetValue(timeout)))
                    : Status(options, parsed.GetValue(json));
            },
            LogKind.Warning));
        return command;
    }

    private static int Status(LaunchOptions options, bool json)
    {
        var folder = OutboxSettings.ForPreferences(options.PreferencesPath).Folder;
        // Counts come from the service's folder path through Inspect; no queue is opened with For,
        // so there is nothing to flush or dispose.
        var counts = Services.Select(service => (service, EventOutbox.Inspect(Path.Combine(folder, service)))).ToList();
        Console.Out.WriteLine(json ? Json(folder, Collector(options), counts) : Table(folder, Collector(options), counts));
        return ExitCodes.Success;
    }

    private static int Send(LaunchOptions options, TimeSpan timeout)
    {
        var collector = Collector(options);
        // Checked before a queue is opened. Status treats a missing collector as normal, but here
        // it is a failure.
        if (!collector.IsSet)
        {
            Console.Error.WriteLine("beatbout: no collector is set (\"collector\" in analytics.json, or " + CollectorSettings.UrlVariable + "); the events stay in the local outbox.");
            return ExitCodes.Failed;
        }

        var folder = OutboxSettings.ForPreferences(options.PreferencesPath).Folder;
        var queues = Services.Select(service => EventOutbox.For(folder, service)).ToList();
        queues.ForEach(queue => queue.Flush(TimeSpan.FromSeconds(10)));
        // One queue owned elsewhere is enough to stop the whole send, before delivery starts on
        // the others.
        if (queues.Any(static queue => !queue.IsOwner))
        {
            Console.Error.WriteLine("beatbout: a running game owns the outbox " + folder + " and delivers it meanwhile.");
            return ExitCodes.Failed;
        }

        queues.ForEach(queue => queue.DeliverTo(collector));
        var deadline = DateTime.UtcNow + timeout;
        // This thread only polls, every 100 ms, until the queues are empty or time is up; events
        // still queued at the deadline show in the counts.
        while (queues.Any(static queue => queue.Counts.Queued > 0) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }

        // One snapshot, taken while the queues are still open, feeds both the table and the exit
        // code, so the two agree.
        var counts = queues.Select(static queue => (queue.Service, queue.Counts)).ToList();
        queues.ForEach(static queue => queue.Dispose());
        Console.Out.WriteLine(Table(folder, collector, counts));
        // Success means nothing is left waiting, not that everything arrived: 5 events with 3 sent
        // and 2 dropped leave 0 queued and exit as success.
        return counts.Sum(static pair => pair.Counts.Queued) == 0 ? ExitCodes.Success : ExitCodes.Failed;
    }

    private static CollectorSettings Collector(LaunchOptions options)
    {
        var assets = new Assets(options.DataFolder ?? Assets.DefaultDataFolder());
        return CollectorSettings.Read(CollectorSettings.AssetIn(assets), Environment.GetEnvironmentVariable);
    }

    private static string Table(string folder, CollectorSettings collector, List<(string Service, QueueCounts Counts)> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("outbox     " + folder);
        text.AppendLine("collector  " + (collector.IsSet ? collector.ToString() : "none (the outbox is kept locally)"));
        // The name column is 10 wide plus a space, which lines up with the 11-character labels
        // above; counts are right-aligned in 8.
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{"service",-10} {"queued",8} {"sent",8} {"failed",8} {"dropped",8}"));
        var total = new QueueCounts();
        foreach (var (service, counts) in rows)
        {
            text.AppendLine(Row(service, counts));
            total += counts;
        }

        // Append, not AppendLine: the caller's WriteLine ends the last row.
        text.Append(Row("total", total));
        return text.ToString();
    }

    private static string Row(string name, QueueCounts counts) =>
        string.Create(CultureInfo.InvariantCulture, $"{name,-10} {counts.Queued,8} {counts.Sent,8} {counts.Failed,8} {counts.Dropped,8}");

    private static string Json(string folder, CollectorSettings collector, List<(string Service, QueueCounts Counts)> rows)
    {
        var services = new JsonObject();
        foreach (var (service, counts) in rows)
        {
            services[service] = new JsonObject { ["queued"] = counts.Queued, ["sent"] = counts.Sent, ["failed"] = counts.Failed, ["dropped"] = counts.Dropped };
        }

        // An unset collector is written as null, so the key is present either way. There is no
        // total here, unlike the table.
        return new JsonObject
        {
            ["outbox"] = folder,
            ["collector"] = collector.IsSet ? collector.DisplayUrl : null,
            ["services"] = services,
        }.ToJsonString();
    }
}
