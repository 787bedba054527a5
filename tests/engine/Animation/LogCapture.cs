/*
 * Listens to the shared log event from construction until disposal and keeps the messages
 * containing the given text, matched by exact case.
 */
namespace Beatbout.Engine.Tests.Animation;

/// <summary>Collects the log lines that mention one object while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string mention;

    public LogCapture(string mention)
    {
        this.mention = mention;
        // Disposal must undo this, or the event would go on holding and calling this object.
        Log.MessageLogged += Record;
    }

    public List<LogMessage> Messages { get; } = [];

    public void Dispose() => Log.MessageLogged -= Record;

    private void Record(LogMessage message)
    {
        if (message.Message.Contains(mention, StringComparison.Ordinal))
        {
            lock (Messages)
            {
                Messages.Add(message);
            }
        }
    }
}
