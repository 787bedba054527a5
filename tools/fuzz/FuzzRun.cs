using System.Diagnostics;

namespace Beatbout.Fuzz;

/// <summary>
/// Runs inputs on worker threads with a watchdog: an input still running after the time limit is a hang (its
/// cancellation is raised, and a worker that does not come back is left behind and replaced). Input i is always
/// made by the same mutations, so a finding is rebuilt from the seed and its index.
/// </summary>
internal sealed class FuzzRun(FuzzSettings settings, IReadOnlyList<byte[]> seeds)
{
    private const int KeptPerKind = 20;

    private readonly Lock gate = new();
    private readonly Dictionary<Outcome, int> counts = Enum.GetValues<Outcome>().ToDictionary(o => o, _ => 0);
    private readonly Dictionary<Outcome, int> kept = Enum.GetValues<Outcome>().ToDictionary(o => o, _ => 0);
    private readonly List<WorkerSlot> slots = [];
    private long next = -1;
    private long largestAllocation;
    private long slowestTicks;

    public FuzzReport Run()
    {
        Directory.CreateDirectory(settings.FindingsFolder);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < settings.Threads; i++)
        {
            StartWorker();
        }

        while (!AllDone())
        {
            Thread.Sleep(200);
            WatchForHangs();
            Progress(watch);
        }

        using var process = Process.GetCurrentProcess();
        return new FuzzReport(
            settings.Inputs, counts, process.PeakWorkingSet64, largestAllocation, TimeSpan.FromTicks(slowestTicks), watch.Elapsed, slots.Count(s => s.Abandoned));
    }

    private void StartWorker()
    {
        var slot = new WorkerSlot();
        lock (gate)
        {
            slots.Add(slot);
        }

        new Thread(() => Work(slot)) { IsBackground = true, Name = "fuzz worker" }.Start();
    }

    private void Work(WorkerSlot slot)
    {
        while (!slot.Abandoned)
        {
            var index = Interlocked.Increment(ref next);
            if (index >= settings.Inputs)
            {
                slot.Finished = true;
                return;
            }

            var input = new Mutator(HashCode.Combine(settings.Seed, index)).Mutate(seeds);
            using var cancellation = new CancellationTokenSource();
            slot.Begin(index, input, cancellation);
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            (Outcome, string) result;
            try
            {
                result = MusicPath.Run(input, cancellation.Token);
            }
            catch (OperationCanceledException) when (slot.TimedOut)
            {
                continue;
            }
#pragma warning disable CA1031 // Catching everything that escapes is the point of the tool.
            catch (Exception failure)
#pragma warning restore CA1031
            {
                result = (Outcome.Escaped, failure.GetType().Name + ": " + failure.Message + "\n" + failure.StackTrace);
            }

            var elapsed = Stopwatch.GetTimestamp() - started;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (slot.End() && !slot.Abandoned)
            {
                Record(index, input, result.Item1, result.Item2, allocated, elapsed);
            }
        }
    }

    private void WatchForHangs()
    {
        WorkerSlot[] current;
        lock (gate)
        {
            current = [.. slots];
        }

        foreach (var slot in current)
        {
            var running = slot.RunningFor;
            if (running > settings.TimeLimit && slot.MarkTimedOut(out var index, out var input))
            {
                Record(index, input, Outcome.Hung, $"still running after {settings.TimeLimit.TotalSeconds} s", 0, 0);
            }

            if (running > settings.TimeLimit * 3 && !slot.Abandoned)
            {
                // Cancellation did not bring it back: leave it and let a fresh worker carry on.
                slot.Abandoned = true;
                StartWorker();
            }
        }
    }

    private void Record(long index, byte[] input, Outcome outcome, string detail, long allocated, long elapsedTicks)
    {
        lock (gate)
        {
            counts[outcome]++;
            largestAllocation = Math.Max(largestAllocation, allocated);
            slowestTicks = Math.Max(slowestTicks, elapsedTicks * TimeSpan.TicksPerSecond / Stopwatch.Frequency);
            if (outcome is Outcome.Escaped or Outcome.Hung or Outcome.Oversize && kept[outcome] < KeptPerKind)
            {
                kept[outcome]++;
                var name = Path.Combine(settings.FindingsFolder, $"{outcome.ToString().ToLowerInvariant()}-{index}");
                File.WriteAllBytes(name + ".mid", input);
                File.WriteAllText(name + ".txt", $"input {index} of seed {settings.Seed}: {detail}\n");
            }
        }
    }

    private bool AllDone()
    {
        lock (gate)
        {
            return slots.All(s => s.Finished || s.Abandoned) && Interlocked.Read(ref next) >= settings.Inputs;
        }
    }

    private void Progress(Stopwatch watch)
    {
        var done = counts.Values.Sum();
        if (done / 10_000 > (done - 1) / 10_000 || watch.Elapsed.Seconds % 30 == 0 && watch.ElapsedMilliseconds % 30_000 < 200)
        {
            Console.Error.WriteLine($"fuzz: {done} of {settings.Inputs} inputs, {watch.Elapsed.TotalSeconds:0} s");
        }
    }
}
