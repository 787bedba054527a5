using System.Runtime.InteropServices;

namespace Beatbout.E2E.Tests;

/// <summary>Stops and resumes a process this test started, as a debugger would: it runs nothing meanwhile, and its input waits queued.</summary>
internal static partial class ProcessSignals
{
    private const int Stop = 19;
    private const int Continue = 18;

    public static void Pause(int processId) => Send(processId, Stop);

    public static void Resume(int processId) => Send(processId, Continue);

    private static void Send(int processId, int signal)
    {
        Assert.True(OperatingSystem.IsLinux(), "stopping a process is done here with Linux's signals");
        Assert.True(kill(processId, signal) == 0, "signal " + signal + " to process " + processId + " failed: error " + Marshal.GetLastPInvokeError());
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int processId, int signal);
}
