using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Loads the player's own gamepad mappings (gamecontrollerdb.txt, in the SDL format) into the window's gamepad
/// layer, so a pad the built-in list does not know can be made to play. Call once the window is open.
/// </summary>
public static class GamepadMappingFile
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>Loads <paramref name="path"/> when it exists; what was kept and refused goes to the log. Null when nothing was loaded.</summary>
    public static GamepadMappingRead? Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            return null;
        }

        string text;
        try
        {
            if (new FileInfo(path).Length > GamepadMappings.MostBytes)
            {
                Log.Warning("Gamepad mappings: " + path + " is larger than a mappings file can be; not read.");
                return null;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Gamepad mappings: cannot read " + path + ": " + failure.Message);
            return null;
        }

        var read = GamepadMappings.Read(text, GamepadMappings.ThisPlatform());
        foreach (var refusal in read.Refused)
        {
            Log.Warning("Gamepad mappings: " + path + ", " + refusal + "; that line is skipped.");
        }

        if (read.Kept.Count > 0)
        {
            var added = Rl.SetGamepadMappings(read.Text);
            Log.Info($"Gamepad mappings: {read.Kept.Count} read from {path} ({read.ForOtherPlatforms} for other systems skipped); the gamepad layer took them ({added}).");
        }

        return read;
    }
}
