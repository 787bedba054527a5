using System.Diagnostics;
using System.Text;

namespace Beatbout.E2E.Tests;

/// <summary>The built game running as a process of its own (see <see cref="AppProcess.Start"/>); what it prints is gathered as it comes.</summary>
internal sealed class StartedApp : IDisposable
{
    private readonly Process process;
    private readonly string[] args;
    private readonly StringBuilder output = new();
    private readonly StringBuilder error = new();

    public StartedApp(Process process, string[] args)
    {
        this.process = process;
        this.args = args;
        process.OutputDataReceived += (_, line) => Add(output, line.Data);
        process.ErrorDataReceived += (_, line) => Add(error, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>What it has written to standard error so far (its log).</summary>
    public string Error => Read(error);

    /// <summary>Waits for its end (at most <see cref="AppProcess.Limit"/>) and tells how it ended.</summary>
    public AppResult WaitForExit()
    {
        if (!process.WaitForExit(AppProcess.Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("beatbout " + string.Join(' ', args) + " did not finish within " + AppProcess.Limit.TotalSeconds + " s");
        }

        // The second wait lets the gathering of its last lines finish.
        process.WaitForExit();
        return new AppResult(process.ExitCode, Read(output), Read(error));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private static void Add(StringBuilder text, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (text)
        {
            text.AppendLine(line);
        }
    }

    private static string Read(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }
}
