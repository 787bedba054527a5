/*
 * Turns the command line into one immutable record, or into a message saying what was wrong with
 * it. Parse walks the arguments once, replacing the record with a changed copy for each plain
 * option, and gathers the fault options apart until the end. Value and Number throw
 * FormatException on bad input, and Parse catches it, so its caller gets a message instead.
 */
using System.Globalization;

namespace Beatbout.Collector;

/// <summary>The command line: where to listen and store, the token to ask for, and a fault to start with.</summary>
internal sealed record CollectorOptions
{
    public int Port { get; init; }

    public string Database { get; init; } = "collector.db";

    /// <summary>The bearer token every batch must carry; null takes batches without one.</summary>
    public string? Token { get; init; }

    public Fault StartFault { get; init; } = Fault.None;

    public const string Usage = """
        collector [--port N] [--db FILE] [--token TOKEN] [--fail STATUS [--retry-after S]] [--stall S] [--close]
          --port N          port on 127.0.0.1 (0, the default: a free one; the first line printed names it)
          --db FILE         the SQLite file the events are stored in (collector.db)
          --token TOKEN     ask every batch for "Authorization: Bearer TOKEN" (or set COLLECTOR_TOKEN)
          --fail STATUS     answer every batch with STATUS (503, 429, ...) until told otherwise
          --retry-after S   with --fail, send "Retry-After: S"
          --stall S         hold every batch S seconds before reading it
          --close           close every batch's connection without an answer
        """;

    /// <summary>The options, or an error message for the first bad argument.</summary>
    public static (CollectorOptions? Options, string? Error) Parse(string[] args, Func<string, string?> environment)
    {
        // An empty COLLECTOR_TOKEN counts as unset. The variable is read first, so --token
        // overrides it.
        var options = new CollectorOptions { Token = environment("COLLECTOR_TOKEN") is { Length: > 0 } fromEnvironment ? fromEnvironment : null };
        // The fault options build on one value, so --retry-after may come before or after --fail.
        // Of --fail, --stall and --close, the last given sets the mode.
        var fault = Fault.None;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own step then passes it: with --port 80 at 0
            // and 1, the next option read is at 2. At the end of the arguments i stays put, so the
            // message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value");
            try
            {
                switch (args[i])
                {
                    case "--port":
                        options = options with { Port = Number(Value(), 0, 65535) };
                        break;
                    case "--db":
                        options = options with { Database = Value() };
                        break;
                    case "--token":
                        options = options with { Token = Value() };
                        break;
                    case "--fail":
                        fault = fault with { Mode = FaultMode.Fail, Status = Number(Value(), 400, 599) };
                        break;
                    case "--retry-after":
                        fault = fault with { RetryAfterSeconds = Number(Value(), 0, 86400) };
                        break;
                    case "--stall":
                        fault = fault with { Mode = FaultMode.Stall, StallSeconds = Number(Value(), 0, 3600) };
                        break;
                    case "--close":
                        fault = fault with { Mode = FaultMode.Close };
                        break;
                    default:
                        return (null, "unknown argument " + args[i]);
                }
            }
            catch (FormatException bad)
            {
                return (null, bad.Message);
            }
        }

        return (options with { StartFault = fault }, null);
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a space or a decimal point is refused, as is
    /// a value outside the inclusive range: --fail accepts 400 and 599 but not 200.
    /// </summary>
    private static int Number(string text, int lowest, int highest) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= lowest && value <= highest
            ? value
            : throw new FormatException("'" + text + "' is not a number from " + lowest + " to " + highest);
}
