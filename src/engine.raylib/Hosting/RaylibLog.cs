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
        var written = FormatLine(buffer, LineBytes, format, arguments);
        var text = "raylib: " + Marshal.PtrToStringUTF8((nint)buffer, Math.Clamp(written, 0, LineBytes - 1));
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

    // raylib hands a printf format and its va_list; the C library formats them.
    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int FormatLine(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
