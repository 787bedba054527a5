using BenchmarkDotNet.Attributes;
using Vortane.Kestrel.Plugins;

namespace Beatbout.Bench;

/// <summary>
/// What an analytics event costs the frame thread: handing one to the durable queue (the writing happens on a pool
/// thread), with the disk taking writes and with the disk refusing them (events then wait in memory, up to the bound).
/// </summary>
[MemoryDiagnoser]
public class AnalyticsEnqueueBench : IDisposable
{
    private static readonly OutboxEntry VideoEvent = new("event", "videoads_show",
    [
        new("song_id", "4"), new("song_name", "Rooftop Rush"), new("screen", "menu"), new("level", "0"), new("type", "unlocksong"),
        new("NetworkReachability", "ReachableViaLocalAreaNetwork"),
    ]);

    private string folder = string.Empty;
    private EventOutbox outbox = null!;

    [Params(false, true)]
    public bool DiskRefuses { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("beatbout-bench-outbox-").FullName;
        if (DiskRefuses)
        {
            // A file where the queue's folder should be: every write fails.
            File.WriteAllText(Path.Combine(folder, "firebase"), string.Empty);
        }

        outbox = new EventOutbox(folder, "firebase");
    }

    [GlobalCleanup]
    public void Dispose()
    {
        outbox.Dispose();
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>One ad moment as the two sinks queue it.</summary>
    [Benchmark]
    public void EnqueueAnAdMoment()
    {
        outbox.Enqueue(VideoEvent);
        outbox.Enqueue(VideoEvent);
    }
}
