using System.Diagnostics;
using System.Runtime.CompilerServices;

/// <summary>
/// Keeps every test away from the player's own folders. As a test assembly loads, before any test runs, the game's
/// user folders (saves and the outbox in XDG_DATA_HOME, logs in XDG_STATE_HOME, rated and rendered songs in
/// XDG_CACHE_HOME) are pointed into one temporary folder of this test process, removed when the process ends; a game
/// a test starts as a process of its own inherits them. Every test project compiles this file (tests/Directory.Build.props).
/// </summary>
internal static class TestFolders
{
    private const string Prefix = "beatbout-tests-";

    /// <summary>The temporary folder standing in for the user's folders in this test process.</summary>
    public static string Root { get; } = Path.Combine(Path.GetTempPath(), Prefix + Environment.ProcessId);

    /// <summary>What this process has for XDG_DATA_HOME, XDG_STATE_HOME and XDG_CACHE_HOME.</summary>
    public static IReadOnlyDictionary<string, string> Variables { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["XDG_DATA_HOME"] = Path.Combine(Root, "data"),
        ["XDG_STATE_HOME"] = Path.Combine(Root, "state"),
        ["XDG_CACHE_HOME"] = Path.Combine(Root, "cache"),
    };

#pragma warning disable CA2255 // A test assembly's own start is the one moment before any test reads the user's folders.
    [ModuleInitializer]
    internal static void PointUserFoldersAway()
#pragma warning restore CA2255
    {
        RemoveLeftovers();
        foreach (var (name, folder) in Variables)
        {
            Directory.CreateDirectory(folder);
            Environment.SetEnvironmentVariable(name, folder);
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryRemove(Root);
    }

    /// <summary>Folders of test processes that ended without removing theirs (killed, crashed).</summary>
    private static void RemoveLeftovers()
    {
        foreach (var folder in Directory.EnumerateDirectories(Path.GetTempPath(), Prefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(folder).AsSpan(Prefix.Length), out var id) && id != Environment.ProcessId && !IsRunning(id))
            {
                TryRemove(folder);
            }
        }
    }

    private static bool IsRunning(int id)
    {
        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void TryRemove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Another run's leftovers, or a file still open: the next test run sweeps it.
        }
    }
}
