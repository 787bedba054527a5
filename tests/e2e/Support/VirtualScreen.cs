using System.Diagnostics;

namespace Beatbout.E2E.Tests;

/// <summary>
/// An X screen of the test's own (Xvfb), so no other test's window lies over the one it clicks, and xdotool's hands
/// on it (the pointer, the buttons, the windows).
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly Process server;

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The screen's name, for DISPLAY.</summary>
    public string Display { get; }

    /// <summary>Starts a 1280 × 1024 screen on the first free display; it is ready once it has told its number.</summary>
    public static VirtualScreen Start()
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception missing)
        {
            throw new InvalidOperationException("Xvfb is needed for this test (scripts/test installs it): " + missing.Message, missing);
        }

        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(Patience) || !int.TryParse(number.Result, out _))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not tell its display number within " + Patience.TotalSeconds + " s");
        }

        return new VirtualScreen(server, ":" + number.Result.Trim());
    }

    /// <summary>Runs xdotool on this screen with <paramref name="arguments"/> (commands may be chained) and returns what it printed.</summary>
    public string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Process tool;
        try
        {
            tool = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception missing)
        {
            throw new InvalidOperationException("xdotool is needed for this test (scripts/test installs it): " + missing.Message, missing);
        }

        using (tool)
        {
            var output = tool.StandardOutput.ReadToEndAsync();
            var error = tool.StandardError.ReadToEndAsync();
            Assert.True(tool.WaitForExit(Patience), "xdotool " + string.Join(' ', arguments) + " did not finish");
            Assert.True(tool.ExitCode == 0, "xdotool " + string.Join(' ', arguments) + " failed: " + error.Result);
            return output.Result;
        }
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
