namespace Beatbout.Engine;

/// <summary>
/// The game's per-user folders, where each desktop puts them: XDG on Linux, %APPDATA% (saves, songs, settings) and
/// %LOCALAPPDATA% (cache, logs) on Windows, ~/Library on macOS. <see cref="For"/> is a pure function of the system
/// and its environment; the other members read this process's.
/// </summary>
public static class UserFolders
{
    /// <summary>Saves, the player's songs, the analytics outbox.</summary>
    public static string Data() => Current.Data;

    /// <summary>Files the player edits by hand (gamecontrollerdb.txt).</summary>
    public static string Config() => Current.Config;

    /// <summary>What can be made again: rendered music, ratings.</summary>
    public static string Cache() => Current.Cache;

    /// <summary>The log files.</summary>
    public static string Logs() => Current.Logs;

    private static UserFolderSet Current =>
        For(UserSystemOf(), Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The system this process runs on, as far as its folders go (anything not Windows or macOS keeps XDG).</summary>
    public static UserSystem UserSystemOf()
    {
        if (OperatingSystem.IsWindows())
        {
            return UserSystem.Windows;
        }

        return OperatingSystem.IsMacOS() ? UserSystem.MacOS : UserSystem.Linux;
    }

    /// <summary>The folders on <paramref name="system"/> for a user whose home is <paramref name="home"/>, reading <paramref name="environment"/>.</summary>
    public static UserFolderSet For(UserSystem system, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(home);
        switch (system)
        {
            case UserSystem.Windows:
                var roaming = Rooted(environment("APPDATA"), system) ?? Join(system, home, "AppData", "Roaming");
                var local = Rooted(environment("LOCALAPPDATA"), system) ?? Join(system, home, "AppData", "Local");
                var roamingGame = Join(system, roaming, "Beatbout");
                var localGame = Join(system, local, "Beatbout");
                return new UserFolderSet(roamingGame, roamingGame, Join(system, localGame, "Cache"), Join(system, localGame, "Logs"));
            case UserSystem.MacOS:
                var library = Join(system, home, "Library");
                var support = Join(system, library, "Application Support", "Beatbout");
                return new UserFolderSet(support, support, Join(system, library, "Caches", "Beatbout"), Join(system, library, "Logs", "Beatbout"));
            default:
                return new UserFolderSet(
                    Xdg(environment, "XDG_DATA_HOME", home, ".local/share"),
                    Xdg(environment, "XDG_CONFIG_HOME", home, ".config"),
                    Xdg(environment, "XDG_CACHE_HOME", home, ".cache"),
                    Xdg(environment, "XDG_STATE_HOME", home, ".local/state"));
        }
    }

    private static string Xdg(Func<string, string?> environment, string variable, string home, string fallback)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        var root = Rooted(environment(variable), UserSystem.Linux) ?? home.TrimEnd('/') + "/" + fallback;
        return Join(UserSystem.Linux, root, "beatbout");
    }

    private static string? Rooted(string? path, UserSystem system)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        var rooted = system == UserSystem.Windows
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path.StartsWith('/');
        return rooted ? path : null;
    }

    // Joined with the separator of the system the folders are for, not of the one computing them (tests run on Linux).
    private static string Join(UserSystem system, string root, params string[] parts)
    {
        var separator = system == UserSystem.Windows ? '\\' : '/';
        var path = root.TrimEnd('\\', '/');
        foreach (var part in parts)
        {
            path += separator + part;
        }

        return path;
    }
}
