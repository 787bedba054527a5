namespace Beatbout.Engine.Tests.Audio;

/// <summary>Collects the error lines logged while it is alive, for checks that a fault was reported.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> errors = [];

    public LogCapture() => Log.MessageLogged += OnMessage;

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (errors)
            {
                return [.. errors];
            }
        }
    }

    /// <summary>Errors that mention <paramref name="text"/>, so lines from other tests do not count.</summary>
    public int ErrorsMentioning(string text) => Errors.Count(line => line.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Log.MessageLogged -= OnMessage;

    private void OnMessage(LogMessage message)
    {
        if (message.Kind is LogKind.Error or LogKind.Exception)
        {
            lock (errors)
            {
                errors.Add(message.Message);
            }
        }
    }
}
