namespace Beatbout.Engine;

/// <summary>
/// Keeps what is logged by the code that runs in the flow of control that started it — this thread, and the threads
/// and tasks it starts from then on — until it is disposed: what one run, or one test, logged, while other runs in
/// the same process log too. Captures nest: an inner one's lines reach the outer ones as well. Start one in
/// synchronous code (a constructor, a method): started inside an async method it ends with that method.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<LogCapture?> Innermost = new();

    private readonly LogCapture? outer;
    private readonly List<LogMessage> messages = [];
    private volatile bool closed;

    private LogCapture(LogCapture? outer) => this.outer = outer;

    /// <summary>Every line kept so far, in the order logged.</summary>
    public IReadOnlyList<LogMessage> Messages
    {
        get
        {
            lock (messages)
            {
                return [.. messages];
            }
        }
    }

    /// <summary>The messages of the error and exception lines kept so far.</summary>
    public IReadOnlyList<string> Errors => [.. Messages.Where(static m => m.Kind is LogKind.Error or LogKind.Exception).Select(static m => m.Message)];

    /// <summary>Starts keeping this flow's lines.</summary>
    public static LogCapture Start()
    {
        var capture = new LogCapture(Innermost.Value);
        Innermost.Value = capture;
        return capture;
    }

    /// <summary>Stops keeping lines; what was kept stays readable.</summary>
    public void Dispose()
    {
        closed = true;
        if (Innermost.Value == this)
        {
            Innermost.Value = outer;
        }
    }

    /// <summary>Hands a line to every open capture of the flow that logged it.</summary>
    internal static void Keep(in LogMessage message)
    {
        for (var capture = Innermost.Value; capture is not null; capture = capture.outer)
        {
            if (!capture.closed)
            {
                lock (capture.messages)
                {
                    capture.messages.Add(message);
                }
            }
        }
    }
}
