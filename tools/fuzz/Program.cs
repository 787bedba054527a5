using System.Globalization;
using Beatbout.Engine;

namespace Beatbout.Fuzz;

/// <summary>
/// beatbout-fuzz [--inputs N] [--seed S] [--threads T] [--time-limit SECONDS] [--assets DIR] [--findings DIR] [--cache DIR]
/// [--recordings DIR]: mutates the songs of DIR (content/assets by default) and a few crafted files, drives each input
/// through the content reader, the checks a song file passes and its music (rendered whole into a render cache in a
/// temporary folder, /dev/shm where there is one), and prints inputs tried, refusals by reason, escapes, hangs and peak
/// memory. With --recordings the inputs are the audio files of that folder mutated, each taken the way a recording
/// dropped on the game goes (<see cref="RecordingPath"/>). Escapes and hangs are saved in the findings folder to become
/// test fixtures.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (!TryRead(args, out var settings, out var problem))
        {
            Console.Error.WriteLine("beatbout-fuzz: " + problem);
            Console.Error.WriteLine("usage: beatbout-fuzz [--inputs N] [--seed S] [--threads T] [--time-limit SECONDS] [--assets DIR] [--findings DIR] [--cache DIR] [--recordings DIR]");
            return 2;
        }

        Log.AddSink(new LastErrorSink());
        var seeds = settings.RecordingsFolder is { } recordings ? Seeds.LoadRecordings(recordings) : Seeds.Load(settings.AssetsFolder);
        if (seeds.Count == 0)
        {
            Console.Error.WriteLine("beatbout-fuzz: no seeds in " + (settings.RecordingsFolder ?? settings.AssetsFolder));
            return 2;
        }

        Console.Error.WriteLine($"fuzz: {seeds.Count} seeds, {settings.Inputs} inputs, seed {settings.Seed}, {settings.Threads} threads");
        var report = new FuzzRun(settings, seeds).Run();
        report.Print(Console.Out, settings.FindingsFolder);
        // A worker left behind on a hang may still be running; it must not keep the process alive.
        Environment.Exit(report.Counts[Outcome.Escaped] + report.Counts[Outcome.Hung] > 0 ? 1 : 0);
        return 0;
    }

    private static bool TryRead(string[] args, out FuzzSettings settings, out string problem)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        settings = null!;
        problem = string.Empty;
        for (var i = 0; i < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                problem = "every option takes a value: " + args[i];
                return false;
            }

            values[args[i]] = args[i + 1];
        }

        var root = FindRoot();
        if (!Number(values, "--inputs", 100_000, out var inputs, ref problem) || !Number(values, "--seed", 1, out var seed, ref problem)
            || !Number(values, "--threads", Math.Max(1, Environment.ProcessorCount - 2), out var threads, ref problem)
            || !Number(values, "--time-limit", 60, out var limit, ref problem))
        {
            return false;
        }

        settings = new FuzzSettings(
            inputs, (int)seed, (int)Math.Max(1, threads), TimeSpan.FromSeconds(Math.Max(1, limit)),
            values.GetValueOrDefault("--assets") ?? Path.Combine(root, "content", "assets"),
            Path.GetFullPath(values.GetValueOrDefault("--findings") ?? "fuzz-findings"),
            Path.GetFullPath(Path.Combine(values.GetValueOrDefault("--cache") ?? DefaultCacheRoot(values.ContainsKey("--recordings")), "beatbout-fuzz-" + Environment.ProcessId)),
            values.GetValueOrDefault("--recordings"));
        return true;
    }

    private static bool Number(Dictionary<string, string> values, string name, long fallback, out long value, ref string problem)
    {
        value = fallback;
        if (!values.TryGetValue(name, out var text))
        {
            return true;
        }

        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0)
        {
            return true;
        }

        problem = name + ": give a whole number above 0, not '" + text + "'";
        return false;
    }

    // Renders are written whole and dropped at once: memory-backed when the machine offers it, so no disk wears. A
    // recording must lie on an ordinary file system: the game refuses to read one from a kernel's memory file system.
    private static string DefaultCacheRoot(bool recordings) => !recordings && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Beatbout.sln")))
            {
                return folder.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
