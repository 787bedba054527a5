namespace Beatbout.Engine;

/// <summary>
/// Checks made before a file named by data or by the player is read: that it lies inside the folder it must,
/// once every symbolic link on its way is followed, and that it is an ordinary file of a size worth reading
/// (not a device such as /dev/zero, not gigabytes).
/// </summary>
public static class SafeFiles
{
    /// <summary>Links followed on one path before it counts as a loop.</summary>
    private const int MostLinks = 40;

    // Devices and kernel files report a length of 0 and never end (/dev/zero) or block (a pipe).
    private static readonly string[] SpecialFolders = ["/dev/", "/proc/", "/sys/"];

    /// <summary>
    /// The path with every symbolic link along it followed (like realpath), or null for a loop of links.
    /// Parts that do not exist are kept as written.
    /// </summary>
    public static string? RealPath(string path)
    {
        var links = 0;
        return Follow(Path.GetFullPath(path), ref links);
    }

    /// <summary>True when <paramref name="path"/>, links followed, lies inside <paramref name="folder"/> (links followed too).</summary>
    public static bool IsInside(string folder, string path)
    {
        var realFolder = RealPath(folder);
        var realPath = RealPath(path);
        if (realFolder is null || realPath is null)
        {
            return false;
        }

        var root = Path.TrimEndingDirectorySeparator(realFolder) + Path.DirectorySeparatorChar;
        return realPath.StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null when <paramref name="path"/> is a file of at most <paramref name="mostBytes"/> bytes that is not a device
    /// or a kernel file (under /dev, /proc or /sys, links followed); otherwise why it will not be read, in plain words.
    /// </summary>
    public static string? ReadProblem(string path, long mostBytes)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return "it is a folder, not a file";
            }

            var real = RealPath(path);
            if (real is null)
            {
                return "its links go round in a loop";
            }

            var info = new FileInfo(real);
            if (!info.Exists)
            {
                return "there is no such file";
            }

            if (!OperatingSystem.IsWindows() && SpecialFolders.Any(folder => real.StartsWith(folder, StringComparison.Ordinal)))
            {
                return "it is a device or a kernel file, not a file of data";
            }

            return info.Length > mostBytes ? $"it is {info.Length} bytes and the most read is {mostBytes}" : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return failure.Message;
        }
    }

    /// <summary>
    /// The whole file, after <see cref="ReadProblem"/> found nothing wrong; reads at most <paramref name="mostBytes"/>
    /// even if the file grows meanwhile. Throws <see cref="IOException"/> with the problem otherwise.
    /// </summary>
    public static byte[] ReadAll(string path, long mostBytes)
    {
        if (ReadProblem(path, mostBytes) is { } problem)
        {
            throw new IOException($"cannot read '{path}': {problem}");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var buffer = new MemoryStream();
        if (!StreamDrain.CopyAtMost(stream, buffer, mostBytes))
        {
            throw new IOException($"cannot read '{path}': it grew past {mostBytes} bytes while being read");
        }

        return buffer.ToArray();
    }

    private static string? Follow(string full, ref int links)
    {
        var root = Path.GetPathRoot(full) ?? string.Empty;
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            var target = LinkTarget(next);
            if (target is not null)
            {
                if (++links > MostLinks)
                {
                    return null;
                }

                var resolved = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
                var followed = Follow(resolved, ref links);
                if (followed is null)
                {
                    return null;
                }

                next = followed;
            }

            current = next;
        }

        return current;
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
