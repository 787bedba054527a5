using System.Runtime.InteropServices;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Asks the sound server for a short output buffer before raylib opens its device: raylib offers no
/// setting, but PulseAudio's client reads PULSE_LATENCY_MSEC (without it a period here is about 19 ms,
/// 38 ms in all). A value the user set is kept. Only the native environment counts, hence setenv.
/// </summary>
internal static partial class LatencyHint
{
    private const string Variable = "PULSE_LATENCY_MSEC";

    public static void Apply(int milliseconds)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is { Length: > 0 })
        {
            return;
        }

        try
        {
            _ = SetEnvironment(Variable, milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libc's setenv the server keeps its default buffer; the game still plays.
        }
    }

    /// <summary>Asks for the calling thread (the audio callback's) to be scheduled ahead of ordinary work; allowed or not, the game goes on.</summary>
    public static void RaiseThisThread()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetPriority(0, GetThreadId(), -11);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
