namespace Beatbout.Engine;

/// <summary>The per-user folders of the XDG layout, each with the game's own sub-folder.</summary>
public static class UserFolders
{
    public static string Data() => Resolve("XDG_DATA_HOME", ".local/share");

    public static string State() => Resolve("XDG_STATE_HOME", ".local/state");

    public static string Cache() => Resolve("XDG_CACHE_HOME", ".cache");

    private static string Resolve(string variable, string fallback)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
        {
            // The XDG rules say a relative value is invalid and must be ignored.
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
        }

        return Path.Combine(root, "beatbout");
    }
}
