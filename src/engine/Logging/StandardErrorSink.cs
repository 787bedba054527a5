/*
 * Drops messages below a minimum kind and prints the rest.
 */
namespace Beatbout.Engine;

/// <summary>Writes "[kind] message" lines to standard error.</summary>
public sealed class StandardErrorSink : ILogSink
{
    public LogKind MinimumKind { get; init; } = LogKind.Info;

    public void Write(in LogMessage message)
    {
        // Compares enum order: with Warning as minimum, Info is dropped and Exception still
        // prints.
        if (message.Kind < MinimumKind)
        {
            return;
        }

        Console.Error.WriteLine(LogLine.Format(message));
    }
}
