using System.Runtime.InteropServices;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// The part of a monitor free of task bars and docks, which raylib does not tell: asked of the desktop on Windows
/// (the primary monitor's work area) and of the window manager on X11 (_NET_WORKAREA); on macOS room is left for the
/// menu bar and the dock. Where nothing answers, the whole monitor.
/// </summary>
internal static partial class MonitorWorkArea
{
    // macOS: the menu bar and a dock of the usual size, in points.
    private const int MacMenuBar = 25;
    private const int MacDock = 70;

    public static WindowRect Of(WindowRect monitor)
    {
        WindowRect? work = null;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                work = WindowsWorkArea();
            }
            else if (OperatingSystem.IsLinux())
            {
                work = X11WorkArea();
            }
            else if (OperatingSystem.IsMacOS())
            {
                work = monitor with { Y = monitor.Y + MacMenuBar, Height = monitor.Height - MacMenuBar - MacDock };
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No desktop library to ask (a bare X server, say): the monitor itself will do.
        }

        return work is { } found && Intersect(found, monitor) is { } inside ? inside : monitor;
    }

    private static WindowRect? Intersect(WindowRect a, WindowRect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var right = Math.Min(a.Right, b.Right);
        var bottom = Math.Min(a.Bottom, b.Bottom);
        // A work area of another monitor (or a tiny one) says nothing about this one.
        return right - x >= b.Width / 2 && bottom - y >= b.Height / 2 ? new WindowRect(x, y, right - x, bottom - y) : null;
    }

    private static WindowRect? WindowsWorkArea()
    {
        const uint getWorkArea = 0x0030;
        return SystemParametersInfo(getWorkArea, 0, out var rect, 0) ? new WindowRect(rect.Left, rect.Top, rect.Right - rect.Left, rect.Bottom - rect.Top) : null;
    }

    private static WindowRect? X11WorkArea()
    {
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            return null;
        }

        try
        {
            var atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
            const nint cardinal = 6;
            if (atom == 0 || XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, cardinal, out _, out var format, out var items, out _, out var data) != 0)
            {
                return null;
            }

            try
            {
                // Format-32 properties arrive as C longs; the first desktop's area comes first.
                if (format != 32 || items < 4 || data == 0)
                {
                    return null;
                }

                var values = new long[4];
                for (var i = 0; i < 4; i++)
                {
                    values[i] = nint.Size == 8 ? Marshal.ReadInt64(data, i * 8) : Marshal.ReadInt32(data, i * 4);
                }

                return new WindowRect((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
            }
            finally
            {
                _ = XFree(data);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct NativeRect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    [LibraryImport("user32.dll", EntryPoint = "SystemParametersInfoW")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SystemParametersInfo(uint action, uint parameter, out NativeRect rect, uint change);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
