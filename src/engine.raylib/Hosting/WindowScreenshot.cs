/*
 * Reads the frame's pixels back into memory and exports them to a file, making the folder first; a
 * folder or export failure is logged and returned as false.
 */
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>Saves what has been drawn so far this frame; call between drawing and presenting.</summary>
internal static class WindowScreenshot
{
    public static bool Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            // A bare file name gives an empty folder and a root path gives null; neither leaves
            // anything to create.
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot make the folder for screenshot " + path + ": " + exception.Message);
            return false;
        }

        var image = Rl.LoadImageFromScreen();
        try
        {
            // raylib picks the image format from the path's extension.
            if (!Rl.ExportImage(image, path))
            {
                Log.Error("Could not write screenshot " + path);
                return false;
            }
        }
        finally
        {
            // The pixels are native memory the garbage collector never frees, so the early return
            // must release them too.
            Rl.UnloadImage(image);
        }

        Log.Info("Screenshot saved to " + path);
        return true;
    }
}
