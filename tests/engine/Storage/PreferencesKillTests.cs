using System.Diagnostics;

namespace Beatbout.Engine.Tests;

/// <summary>Durability against the process being killed mid-write, and two processes on one store.</summary>
public sealed class PreferencesKillTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_value_whose_set_returned_survives_a_kill_at_any_point()
    {
        var path = folder.File("prefs.db");
        var random = new Random(20261223);
        var confirmed = new List<string>();
        for (var round = 0; round < 4; round++)
        {
            // Each round writes into the store the previous kill left behind.
            var killAfter = random.Next(50, 3000);
            using var writer = WriterProcess.Start(path, $"r{round}-", 100_000);
            confirmed.AddRange(writer.ReadKeys(killAfter));
            writer.Kill();
            confirmed.AddRange(writer.ReadKeys(int.MaxValue));
        }

        using var log = new LogCapture();
        using var preferences = new Preferences(path);

        Assert.Empty(log.Errors);
        Assert.False(preferences.IsMemoryOnly);
        Assert.True(confirmed.Count > 200);
        Assert.All(confirmed, key => Assert.Equal(WriterProcess.ValueFor(key), preferences.GetInt(key, -1)));
    }

    [Fact]
    public void Two_processes_writing_to_one_store_lose_nothing()
    {
        var path = folder.File("prefs.db");
        using var first = WriterProcess.Start(path, "a", 1500);
        using var second = WriterProcess.Start(path, "b", 1500);

        var firstKeys = first.ReadKeys(int.MaxValue);
        var secondKeys = second.ReadKeys(int.MaxValue);

        Assert.Equal(0, first.WaitForExit());
        Assert.Equal(0, second.WaitForExit());
        Assert.Equal(1500, firstKeys.Count);
        Assert.Equal(1500, secondKeys.Count);
        using var preferences = new Preferences(path);
        Assert.All(firstKeys.Concat(secondKeys), key => Assert.Equal(WriterProcess.ValueFor(key), preferences.GetInt(key, -1)));
    }

    /// <summary>The tests/tools writer run as a child process; its stdout lists the keys whose set returned.</summary>
    private sealed class WriterProcess : IDisposable
    {
        private readonly Process process;

        private WriterProcess(Process process) => this.process = process;

        public static WriterProcess Start(string store, string prefix, int count)
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in (string[])[WriterDll(), store, prefix, count.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            {
                start.ArgumentList.Add(argument);
            }

            var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            return new WriterProcess(process);
        }

        /// <summary>Mirrors the writer: key PREFIXi holds i × 7919 + 13.</summary>
        public static int ValueFor(string key)
        {
            var digits = key[(key.LastIndexOfAny(['-', 'a', 'b']) + 1)..];
            return (int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture) * 7919) + 13;
        }

        /// <summary>Reads up to <paramref name="most"/> confirmed keys, stopping early at "done" or end of output.</summary>
        public List<string> ReadKeys(int most)
        {
            var keys = new List<string>();
            var deadline = Stopwatch.StartNew();
            while (keys.Count < most && deadline.Elapsed < Patience)
            {
                var line = process.StandardOutput.ReadLine();
                if (line is null || line == "done")
                {
                    break;
                }

                keys.Add(line);
            }

            return keys;
        }

        public void Kill()
        {
            // Process.Kill sends SIGKILL on Linux: no handler, no flush, no finaliser runs.
            process.Kill();
            process.WaitForExit();
        }

        public int WaitForExit()
        {
            Assert.True(process.WaitForExit(Patience), "the writer did not finish");
            return process.ExitCode;
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

        private static string WriterDll()
        {
            // The test assembly sits in tests/engine/bin/CONFIG/TFM; the writer is built beside it in tests/tools/bin/CONFIG/TFM.
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = output.Name;
            var configuration = output.Parent!.Name;
            var root = output;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "tests", "tools", "Beatbout.PrefsWriter.csproj")))
            {
                root = root.Parent;
            }

            Assert.NotNull(root);
            var dll = Path.Combine(root.FullName, "tests", "tools", "bin", configuration, framework, "Beatbout.PrefsWriter.dll");
            Assert.True(File.Exists(dll), "build the solution first: " + dll);
            return dll;
        }
    }
}
