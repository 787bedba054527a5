using System.Globalization;

namespace Beatbout.Engine;

/// <summary>
/// Reads a player's gamecontrollerdb.txt: one gamepad a line in the SDL mapping format
/// (<c>GUID,name,a:b0,b:b1,...,platform:Linux,</c>), # starting a comment. A line is kept when it is well formed and
/// is for this platform (or names none); the others are told, with their line numbers, so the player can mend them.
/// </summary>
public static class GamepadMappings
{
    /// <summary>A mappings file larger than this is not a mappings file (the community's whole list is about 600 KB).</summary>
    public const long MostBytes = 4L << 20;

    /// <summary>The platform names the format uses: "Linux", "Windows", "Mac OS X".</summary>
    public static string ThisPlatform() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "Mac OS X" : "Linux";

    public static GamepadMappingRead Read(string text, string platform)
    {
        ArgumentNullException.ThrowIfNull(text);
        var kept = new List<string>();
        var refused = new List<string>();
        var otherPlatforms = 0;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (Problem(line) is { } problem)
            {
                refused.Add(string.Create(CultureInfo.InvariantCulture, $"line {i + 1}: {problem}"));
            }
            else if (PlatformOf(line) is { } named && !string.Equals(named, platform, StringComparison.Ordinal))
            {
                otherPlatforms++;
            }
            else
            {
                kept.Add(line);
            }
        }

        return new GamepadMappingRead(kept, refused, otherPlatforms);
    }

    private static string? Problem(string line)
    {
        var fields = line.Split(',');
        if (fields.Length < 3)
        {
            return "a mapping is GUID,name,mappings...";
        }

        if (fields[0].Length != 32 || !fields[0].All(char.IsAsciiHexDigit))
        {
            return "the first field should be the pad's 32-digit GUID";
        }

        if (fields[1].Length == 0)
        {
            return "the pad has no name";
        }

        var mappings = fields.Skip(2).Where(field => field.Length > 0).ToList();
        if (mappings.Count == 0 || mappings.Any(field => field.IndexOf(':', StringComparison.Ordinal) <= 0))
        {
            return "each mapping is button:input, such as a:b0";
        }

        return null;
    }

    private static string? PlatformOf(string line) =>
        line.Split(',').FirstOrDefault(field => field.StartsWith("platform:", StringComparison.Ordinal))?["platform:".Length..];
}
