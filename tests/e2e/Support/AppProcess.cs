using System.Diagnostics;

namespace Beatbout.E2E.Tests;

/// <summary>Runs the built game (beatbout.dll beside this test assembly) and collects what it printed.</summary>
internal static class AppProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static AppResult Run(params string[] args) => Run(args, withoutDisplay: false);

    /// <param name="environment">Variables to set for this run (a data folder of the test's own, say), after the defaults.</param>
    public static AppResult Run(string[] args, bool withoutDisplay, string? display = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var process = Process.Start(StartInfo(args, withoutDisplay, display, environment))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("beatbout " + string.Join(' ', args) + " did not finish within " + Limit.TotalSeconds + " s");
        }

        process.WaitForExit();
        return new AppResult(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the game with <paramref name="args"/> and leaves it running (on <paramref name="display"/> when given).</summary>
    public static StartedApp Start(string[] args, string? display = null, IReadOnlyDictionary<string, string>? environment = null) =>
        new(Process.Start(StartInfo(args, withoutDisplay: false, display, environment))!, args);

    private static ProcessStartInfo StartInfo(string[] args, bool withoutDisplay, string? display, IReadOnlyDictionary<string, string>? environment)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "beatbout.dll");
        Assert.True(File.Exists(app), "The game is not built beside the tests: " + app);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(app);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The tests' logs, saves and rendered music stay out of the user's folders.
        foreach (var (name, value) in TestFolders.Variables.Concat(environment ?? new Dictionary<string, string>()))
        {
            start.Environment[name] = value;
        }

        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
        }
        else if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        return start;
    }
}
