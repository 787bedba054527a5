using System.Runtime.InteropServices;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Asks the X server, before raylib does, whether a window with OpenGL can be opened: raylib carries on past a
/// failed start and crashes the process, so without this check a missing display ends in a segmentation fault.
/// </summary>
public static partial class DisplayProbe
{
    // The probe's connection stays open for the life of the process: an X server that resets when its last
    // client leaves (Xvfb does by default) would otherwise be mid-reset just as raylib connects.
    private static nint heldDisplay;

    /// <summary>Null when a window can be opened (or the platform is not X11), else one line saying why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display to open a window on (DISPLAY is not set); run headless instead";
        }

        try
        {
            if (heldDisplay != 0)
            {
                return null;
            }

            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return $"cannot reach the X display '{name}' (is the X server running?)";
            }

            if (GlxQueryExtension(display, out _, out _) == 0)
            {
                _ = XCloseDisplay(display);
                return $"the X display '{name}' has no OpenGL (GLX); the game window needs OpenGL 3.3";
            }

            heldDisplay = display;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 or OpenGL libraries (libX11, libGL) are not installed";
        }
        catch (EntryPointNotFoundException)
        {
            return "the OpenGL library has no GLX; the game window needs OpenGL 3.3";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtension")]
    private static partial int GlxQueryExtension(nint display, out int errorBase, out int eventBase);
}
