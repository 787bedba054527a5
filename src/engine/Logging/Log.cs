using System.Diagnostics;

namespace Beatbout.Engine;

/// <summary>
/// The platform log. Lines go to every sink, to <see cref="MessageLogged"/> and to the caller's open
/// <see cref="LogCapture"/>s. Safe to call from any thread; handlers run on the caller's thread.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly List<ILogSink> Sinks = [];

    // Set in a flow of control whose lines only its own captures keep (see Silence).
    private static readonly AsyncLocal<bool> Silenced = new();

    /// <summary>The log-message notification: message, stack trace (for warnings and errors) and kind.</summary>
    public static event Action<LogMessage>? MessageLogged;

    public static void Info(string message) => Write(message, LogKind.Info);

    public static void Warning(string message) => Write(message, LogKind.Warning);

    public static void Error(string message) => Write(message, LogKind.Error);

    public static void Exception(Exception exception, string context)
    {
        var text = context.Length == 0 ? exception.ToString() : context + ": " + exception;
        Emit(new LogMessage(text, exception.StackTrace ?? string.Empty, LogKind.Exception));
    }

    /// <summary>
    /// Until disposed, lines logged by the code that runs in this flow of control (this thread, and the threads and
    /// tasks it starts) go only to its open <see cref="LogCapture"/>s: not to the sinks, nor to
    /// <see cref="MessageLogged"/>. For work done beside the game that is not the player's story (a song's test run).
    /// </summary>
    public static IDisposable Silence()
    {
        var before = Silenced.Value;
        Silenced.Value = true;
        return new SilenceScope(before);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    private static void Write(string message, LogKind kind)
    {
        // Only problems carry a stack trace: building one for every info line would cost a frame.
        var trace = kind == LogKind.Info ? string.Empty : new StackTrace(2, false).ToString();
        Emit(new LogMessage(message, trace, kind));
    }

    private static void Emit(in LogMessage message)
    {
        LogCapture.Keep(message);
        if (Silenced.Value)
        {
            return;
        }

        ILogSink[] sinks;
        lock (Gate)
        {
            sinks = [.. Sinks];
        }

        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(message);
            }
            catch (IOException)
            {
                // A full disk or a closed stream must never stop the game; the other sinks still get the line.
            }
        }

        MessageLogged?.Invoke(message);
    }

    private sealed class SilenceScope(bool before) : IDisposable
    {
        public void Dispose() => Silenced.Value = before;
    }
}
