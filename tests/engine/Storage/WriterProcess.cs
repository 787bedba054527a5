using System.Diagnostics;

namespace Beatbout.Engine.Tests;

/// <summary>The tests/tools writer run as a child process; its stdout lists the keys the store acknowledged.</summary>
internal sealed class WriterProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly Process process;

    private WriterProcess(Process process) => this.process = process;

    public static WriterProcess Start(string store, string prefix, int count) =>
        Start(store, prefix, count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A writer that adds 1 to <paramref name="key"/> <paramref name="count"/> times, each committed before the next.</summary>
    public static WriterProcess AddOnes(string store, string key, int count) =>
        Start(store, "--add", key, count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Another program holding the store's write lock until <see cref="Release"/>: wait for its "locked" line.</summary>
    public static WriterProcess HoldLock(string store)
    {
        var holder = Start(store, "--hold-lock", null);
        Assert.Equal("locked", holder.process.StandardOutput.ReadLine());
        return holder;
    }

    /// <summary>Lets the lock go (the holder ends when its input closes).</summary>
    public void Release()
    {
        process.StandardInput.Close();
        Assert.Equal(0, WaitForExit());
    }

    private static WriterProcess Start(string store, params string?[] rest)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.RedirectStandardInput = true;
        foreach (var argument in new[] { WriterDll(), store }.Concat(rest.OfType<string>()))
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
