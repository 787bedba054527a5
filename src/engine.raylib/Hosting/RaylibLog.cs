using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Sends raylib's own lines (INFO, WARNING...) to the game's log, which writes standard error and the log file,
/// instead of raylib's default printf to standard output, where they would mix with what commands print.
/// </summary>
public static unsafe class RaylibLog
{
    private const int LineBytes = 1024;
    private static bool installed;

    /// <summary>Installs the callback once; call before the first raylib function that may log.</summary>
    public static void Install()
    {
        if (installed)
        {
            return;
        }

        installed = true;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* arguments)
    {
        var buffer = stackalloc byte[LineBytes];
        var text = "raylib: " + Format(buffer, format, arguments);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error(text);
                break;
            case TraceLogLevel.Warning:
                Log.Warning(text);
                break;
            default:
                Log.Info(text);
                break;
        }
    }

    /// <summary>
    /// raylib hands a printf format and its va_list; the system's C library formats them (each system's under its own
    /// name). Where there is none, the bare format is better than no line at all.
    /// </summary>
    private static string Format(byte* buffer, sbyte* format, sbyte* arguments)
    {
        int written;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // The Windows C runtime's form fills the whole buffer and returns -1 when the line is cut.
                written = FormatLineWindows(buffer, LineBytes - 1, format, arguments);
                written = written < 0 ? LineBytes - 1 : written;
            }
            else if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            {
                written = FormatLineUnix(buffer, LineBytes, format, arguments);
            }
            else
            {
                return Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
        }

        return Marshal.PtrToStringUTF8((nint)buffer, Math.Clamp(written, 0, LineBytes - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int FormatLineUnix(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    [DllImport("msvcrt", EntryPoint = "_vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int FormatLineWindows(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
