/*
 * Checks which lines reach a capture, a sink and a listener when they are written from different
 * flows and threads. The log is static and shared by the whole process, so lines from tests
 * running in parallel can arrive too. The second test therefore filters by thread, and removes its
 * sink and listener in a finally block.
 */
namespace Beatbout.Engine.Tests.Logging;

/// <summary>
/// Log lines follow the flow of control that wrote them: a capture keeps only its own flow's lines (and those of the
/// work it starts), and a silenced flow's lines reach its captures but none of the log's sinks or listeners.
/// </summary>
public sealed class LogFlowTests
{
    [Fact]
    public async Task ACaptureKeepsItsOwnFlowsLinesAndThoseOfTheWorkItStartsButNotAnothersAsync()
    {
        using var mine = LogCapture.Start();
        Log.Info("mine, here");
        await Task.Run(static () => Log.Info("mine, on a worker"));
        await Task.Run(static () =>
        {
            // The inner capture does not take the line away from the outer one: both belong to
            // this flow.
            using var theirs = LogCapture.Start();
            Log.Info("nested");
        });
        var stranger = new Thread(static () => Log.Info("not mine"));
        // A new thread normally inherits its starter's execution context, which would make its
        // line part of this flow. Suppressing that during Start makes the thread a stranger.
        using (ExecutionContext.SuppressFlow())
        {
            stranger.Start();
        }

        stranger.Join();

        Assert.Equal(["mine, here", "mine, on a worker", "nested"], mine.Messages.Select(static m => m.Message));
    }

    [Fact]
    public void ASilencedFlowsLinesReachItsCapturesButNoSinkOrListener()
    {
        var sink = new Recorder();
        Log.AddSink(sink);
        // The test has no await, so it stays on this thread and the id tells its own lines apart.
        var thread = Environment.CurrentManagedThreadId;
        var heard = new List<string>();
        void Listen(LogMessage m)
        {
            if (Environment.CurrentManagedThreadId == thread)
            {
                heard.Add(m.Message);
            }
        }

        Log.MessageLogged += Listen;
        try
        {
            using var capture = LogCapture.Start();
            using (Log.Silence())
            {
                Log.Warning("quiet");
            }

            Log.Warning("loud");

            Assert.Equal(["quiet", "loud"], capture.Messages.Select(static m => m.Message));
            Assert.Equal(["loud"], heard);
            Assert.Equal(["loud"], sink.Lines(thread));
        }
        finally
        {
            Log.MessageLogged -= Listen;
            Log.RemoveSink(sink);
        }
    }

    private sealed class Recorder : ILogSink
    {
        private readonly List<(int Thread, string Line)> lines = [];

        public void Write(in LogMessage message)
        {
            // Other threads may log while the sink is registered, so writes and reads share this
            // lock.
            lock (lines)
            {
                lines.Add((Environment.CurrentManagedThreadId, message.Message));
            }
        }

        public List<string> Lines(int thread)
        {
            lock (lines)
            {
                // Copied under the lock, so later writes cannot change the list while the caller
                // compares it.
                return [.. lines.Where(l => l.Thread == thread).Select(static l => l.Line)];
            }
        }
    }
}
