using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;
using unsafe ButtonCallback = delegate* unmanaged[Cdecl]<nint, int, int, int, void>;
using unsafe CallbackSetter = delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Every press and release of the mouse's main button, in the order the window's event poll delivers them. raylib
/// keeps only each button's state, so a click that goes down and up within one poll (a touchpad tap, a quick click)
/// leaves no trace there. Its window library can tell each one through a mouse-button callback, but the raylib build
/// we ship does not export the function that sets it; the library is not stripped, though, so on Linux x64, for the
/// build checked here, the function is found in its full symbol table, and a callback of ours goes in front of
/// raylib's own, which it calls on (raylib's state stays as it was). Anywhere else, or when the library is not the
/// one checked, the log says so once and the button is sampled at each poll as before.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    /// <summary>The build id of the Raylib-cs 7.0.2 package's linux-x64 libraylib.so, whose symbols were checked.</summary>
    public const string CheckedBuildId = "208f7a97affcdf2431e037b65ec8a63191e6f0ff";

    private const string Setter = "glfwSetMouseButtonCallback";
    private const string ExportedFunction = "InitWindow";
    private const long MostLibraryBytes = 64L * 1024 * 1024;
    private const int LeftButton = 0;
    private const int Released = 0;
    private const int Pressed = 1;

    // Far more than a hand clicks between two polls; past it the oldest go (the state sample still catches up).
    private const int MostQueued = 32;

    private static readonly Queue<(bool Down, long Timestamp, Vector2 Where)> Events = new();
    private static ButtonCallback raylibCallback;
    private static nint watchedWindow;
    private static bool told;

    /// <summary>Puts the callback on the open window (again after a new window); says in the log once when it cannot.</summary>
    public static void Watch()
    {
        var window = (nint)Rl.GetWindowHandle();
        if (window == 0 || window == watchedWindow)
        {
            return;
        }

        var setter = FindSetter(out var problem);
        if (setter is null)
        {
            if (!told)
            {
                told = true;
                Log.Info("Mouse: the button is read at each poll of the window's events, so a click shorter than a poll may be missed: " + problem + ".");
            }

            return;
        }

        // The window library calls back on this thread, inside the event poll.
        raylibCallback = setter(window, &OnButton);
        watchedWindow = window;
        Events.Clear();
        if (!told)
        {
            told = true;
            Log.Info("Mouse: every press and release is read from the window's events.");
        }
    }

    /// <summary>The oldest press or release not yet taken: whether the button went down, its <see cref="Stopwatch"/> time and where the pointer was.</summary>
    public static bool TryTake(out (bool Down, long Timestamp, Vector2 Where) change) => Events.TryDequeue(out change);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Pressed or Released)
        {
            if (Events.Count >= MostQueued)
            {
                Events.Dequeue();
            }

            // raylib follows the cursor's events as they come, so this is where the pointer was at the press.
            Events.Enqueue((action == Pressed, Stopwatch.GetTimestamp(), Rl.GetMousePosition()));
        }

        if (raylibCallback is not null)
        {
            raylibCallback(window, button, action, mods);
        }
    }

    private static CallbackSetter FindSetter(out string problem)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            problem = "its callback is looked up on Linux x64 only";
            return null;
        }

        try
        {
            var exported = NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Rl).Assembly, null), ExportedFunction);
            if (LoadedFrom(exported) is not { } path)
            {
                problem = "the raylib library's file was not found among the process's mappings";
                return null;
            }

            var table = ElfSymbolTable.Read(SafeFiles.ReadAll(path, MostLibraryBytes));
            if (table?.BuildId != CheckedBuildId)
            {
                problem = path + " is not the raylib build checked (build id " + (table?.BuildId ?? "unknown") + ")";
                return null;
            }

            if (table.FunctionAddress(ExportedFunction) is not { } exportedValue || table.FunctionAddress(Setter) is not { } setterValue)
            {
                problem = path + " has no " + Setter + " in its symbol table";
                return null;
            }

            problem = string.Empty;
            var loadAddress = (ulong)exported - exportedValue;
            return (CallbackSetter)(nint)(loadAddress + setterValue);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = failure.Message;
            return null;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from the kernel's list of mappings.</summary>
    private static string? LoadedFrom(nint address)
    {
        var wanted = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset device inode   path"
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = fields.Length == 6 ? fields[0].Split('-') : [];
            if (range.Length == 2
                && ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                && ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
                && wanted >= start && wanted < end)
            {
                return fields[5].StartsWith('/') ? fields[5].Trim() : null;
            }
        }

        return null;
    }
}
