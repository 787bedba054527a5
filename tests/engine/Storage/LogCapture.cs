namespace Beatbout.Engine.Tests;

/// <summary>
/// Collects the log lines written on the thread that made it, so tests running in parallel on other
/// threads do not leak their lines into each other's counts.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly List<LogMessage> lines = [];

    public LogCapture()
    {
        Log.MessageLogged += Collect;
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (lines)
            {
                return [.. lines.Where(line => line.Kind is LogKind.Error or LogKind.Exception).Select(line => line.Message)];
            }
        }
    }

    public void Dispose() => Log.MessageLogged -= Collect;

    private void Collect(LogMessage message)
    {
        if (Environment.CurrentManagedThreadId != thread)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(message);
        }
    }
}
