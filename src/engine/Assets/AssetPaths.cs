namespace Beatbout.Engine;

/// <summary>Turns asset names into paths that are sure to lie inside the data folder.</summary>
internal static class AssetPaths
{
    private const string ContentFolder = "content";
    private const string SolutionFile = "Beatbout.sln";

    /// <summary>
    /// The full path for <paramref name="name"/> inside <paramref name="dataFolder"/>, or null with a logged error
    /// when the name could lead outside it ("..", a rooted path, a backslash or a NUL).
    /// </summary>
    public static string? Resolve(string dataFolder, string name, bool allowEmpty)
    {
        ArgumentNullException.ThrowIfNull(name);
        var refusal = Refusal(name, allowEmpty);
        if (refusal is null)
        {
            var full = Path.GetFullPath(Path.Combine(dataFolder, name));
            if (IsInside(dataFolder, full))
            {
                return full;
            }

            refusal = "it leads outside the data folder";
        }

        Log.Error($"Assets: refused the name '{name}': {refusal}.");
        return null;
    }

    public static string DefaultDataFolder(string appFolder)
    {
        var besideApp = Path.Combine(appFolder, ContentFolder);
        if (Directory.Exists(besideApp))
        {
            return besideApp;
        }

        // A macOS bundle keeps its data in Contents/Resources, beside the Contents/MacOS folder of the program.
        var inBundle = Path.GetFullPath(Path.Combine(appFolder, "..", "Resources", ContentFolder));
        if (OperatingSystem.IsMacOS() && Directory.Exists(inBundle))
        {
            return inBundle;
        }

        for (var folder = new DirectoryInfo(appFolder); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, SolutionFile)))
            {
                return Path.Combine(folder.FullName, ContentFolder);
            }
        }

        return besideApp;
    }

    public static string? Refusal(string name, bool allowEmpty)
    {
        if (name.Length == 0)
        {
            return allowEmpty ? null : "it is empty";
        }

        if (name.Contains('\\'))
        {
            return "names use '/' between folders, never a backslash";
        }

        if (name.Contains('\0'))
        {
            return "it holds a NUL character";
        }

        if (Path.IsPathRooted(name))
        {
            return "it is a rooted path; names are relative to the data folder";
        }

        return name.Split('/').Contains("..") ? "it holds '..'" : null;
    }

    private static bool IsInside(string folder, string full)
    {
        var root = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) || string.Equals(full, folder, StringComparison.Ordinal);
    }
}
