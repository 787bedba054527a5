using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Beatbout.Fuzz;

/// <summary>
/// Runs inputs on worker threads with a watchdog: an input still running after the time limit is a hang (its
/// cancellation is raised, and a worker that does not come back is left behind and replaced). Input i is always
/// made by the same mutations, so a finding is rebuilt from the seed and its index. Each worker renders into a
/// cache folder of its own, removed when the run ends.
/// </summary>
internal sealed partial class FuzzRun(FuzzSettings settings, IReadOnlyList<byte[]> seeds)
{
    private const int KeptPerKind = 20;

    private readonly Lock gate = new();
    private readonly Dictionary<Outcome, int> counts = Enum.GetValues<Outcome>().ToDictionary(o => o, _ => 0);
    private readonly Dictionary<Outcome, int> kept = Enum.GetValues<Outcome>().ToDictionary(o => o, _ => 0);
    private readonly Dictionary<string, int> refusals = new(StringComparer.Ordinal);
    private readonly List<WorkerSlot> slots = [];
    private long next = -1;
    private long largestAllocation;
    private long slowestTicks;
    private double longestPlayed;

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

        RemoveCaches();
        using var process = Process.GetCurrentProcess();
        return new FuzzReport(
            settings.Inputs, counts, refusals, process.PeakWorkingSet64, largestAllocation, TimeSpan.FromTicks(slowestTicks), longestPlayed, watch.Elapsed,
            slots.Count(s => s.Abandoned));
    }

    // A figure, or a quoted name: a damaged chunk's four letters first, which may hold a quote themselves.
    [GeneratedRegex("[0-9][0-9.,]*|'.{4}'|'[^']*'")]
    private static partial Regex Particulars();

    private void StartWorker()
    {
        var slot = new WorkerSlot();
        int number;
        lock (gate)
        {
            slots.Add(slot);
            number = slots.Count;
        }

        var folder = Path.Combine(settings.CacheFolder, "worker-" + number);
        IInputPath path = settings.Recordings ? new RecordingPath(folder) : new MusicPath(folder);
        new Thread(() => Work(slot, path)) { IsBackground = true, Name = "fuzz worker" }.Start();
    }

    private void Work(WorkerSlot slot, IInputPath path)
    {
        while (!slot.Abandoned)
        {
            var index = Interlocked.Increment(ref next);
            if (index >= settings.Inputs)
            {
                slot.Finished = true;
                return;
            }

            var input = Input(index);
            using var cancellation = new CancellationTokenSource();
            slot.Begin(index, input, cancellation);
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            (Outcome Outcome, string Detail, double Seconds) result;
            try
            {
                result = path.Run(input, cancellation.Token);
            }
            catch (OperationCanceledException) when (slot.TimedOut)
            {
                continue;
            }
#pragma warning disable CA1031 // Catching everything that escapes is the point of the tool.
            catch (Exception failure)
#pragma warning restore CA1031
            {
                result = (Outcome.Escaped, failure.GetType().Name + ": " + failure.Message + "\n" + failure.StackTrace, 0);
            }

            var elapsed = Stopwatch.GetTimestamp() - started;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (slot.End() && !slot.Abandoned)
            {
                Record(index, input, path.FindingExtension(input), result, allocated, elapsed);
            }
        }
    }

    /// <summary>Input <paramref name="index"/>: the same bytes in every run of the same seed (a string's or HashCode's hash is not).</summary>
    private byte[] Input(long index)
    {
        var mix = unchecked(((ulong)settings.Seed * 0x9E37_79B9_7F4A_7C15UL) ^ ((ulong)index * 0xBF58_476D_1CE4_E5B9UL));
        var input = new Mutator((int)(mix ^ (mix >> 31))).Mutate(seeds);
        if (settings.Recordings && index % 4 != 0)
        {
            // Most mutants keep valid page checksums, or the damage would never get past the OGG page reader.
            OggChecksums.Fix(input);
        }

        return input;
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
                Record(index, input, settings.Recordings ? ".bin" : ".mid", (Outcome.Hung, $"still running after {settings.TimeLimit.TotalSeconds} s", 0), 0, 0);
            }

            if (running > settings.TimeLimit * 3 && !slot.Abandoned)
            {
                // Cancellation did not bring it back: leave it and let a fresh worker carry on.
                slot.Abandoned = true;
                StartWorker();
            }
        }
    }

    private void Record(long index, byte[] input, string extension, (Outcome Outcome, string Detail, double Seconds) result, long allocated, long elapsedTicks)
    {
        var (outcome, detail, seconds) = result;
        lock (gate)
        {
            counts[outcome]++;
            largestAllocation = Math.Max(largestAllocation, allocated);
            slowestTicks = Math.Max(slowestTicks, elapsedTicks * TimeSpan.TicksPerSecond / Stopwatch.Frequency);
            if (outcome == Outcome.Played)
            {
                longestPlayed = Math.Max(longestPlayed, seconds);
            }
            else if (outcome == Outcome.Refused)
            {
                // One reason whatever its figures and names: "it lasts # hours", "the chunk # at byte # claims # bytes".
                var reason = Particulars().Replace(detail, "#");
                refusals[reason] = refusals.GetValueOrDefault(reason) + 1;
            }

            if (outcome is Outcome.Escaped or Outcome.Hung && kept[outcome] < KeptPerKind)
            {
                kept[outcome]++;
                var name = Path.Combine(settings.FindingsFolder, $"{outcome.ToString().ToLowerInvariant()}-{index}");
                File.WriteAllBytes(name + extension, input);
                File.WriteAllText(name + ".txt", $"input {index} of seed {settings.Seed}: {detail}\n");
            }
        }
    }

    private void RemoveCaches()
    {
        try
        {
            Directory.Delete(settings.CacheFolder, recursive: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // A worker left behind on a hang may still be writing there; the folder is a temporary one.
            Console.Error.WriteLine("fuzz: could not remove " + settings.CacheFolder + ": " + failure.Message);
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
