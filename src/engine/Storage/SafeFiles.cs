using System.Diagnostics.CodeAnalysis;
using Microsoft.Win32.SafeHandles;

namespace Beatbout.Engine;

/// <summary>
/// Checks made before a file named by data or by the player is read: that it lies inside the folder it must,
/// once every symbolic link on its way is followed, and that it is a regular file of a size worth reading (not a
/// named pipe, which would hold the reader until someone writes to it; not a device such as /dev/zero, which never
/// ends; not a socket; not gigabytes). Every file the game reads goes through <see cref="OpenHandle"/>,
/// <see cref="OpenRead"/>, <see cref="ReadAll"/> or <see cref="CopyAtMost"/>: each refuses such a file with one
/// plain reason and none of them ever waits on one. The file is checked again once open, so a path swapped for a
/// pipe between the check and the open is caught too.
/// </summary>
public static class SafeFiles
{
    /// <summary>Links followed on one path before it counts as a loop.</summary>
    private const int MostLinks = 40;

    // Kernel files report a length of 0 and may never end (/proc/kmsg) or block; devices live under /dev.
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

    /// <summary>What <paramref name="path"/> names, links followed. Never opens it, so it never waits.</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return LinuxFiles.Status(path) is { } status ? status.Kind : KindAsDotNetSees(path);
    }

    /// <summary>
    /// Null when <paramref name="path"/> is a regular file of at most <paramref name="mostBytes"/> bytes outside the
    /// kernel's folders (/dev, /proc, /sys, links followed); otherwise why it will not be read, in plain words.
    /// </summary>
    public static string? ReadProblem(string path, long mostBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var real = RealPath(path);
            if (real is null)
            {
                return "its links go round in a loop";
            }

            var (kind, bytes) = LinuxFiles.Status(real) ?? (KindAsDotNetSees(real), LengthOf(real));
            if (kind != FileKind.Regular)
            {
                return Describe(kind);
            }

            if (!OperatingSystem.IsWindows() && SpecialFolders.Any(folder => real.StartsWith(folder, StringComparison.Ordinal)))
            {
                return "it is a device or a kernel file, not a file of data";
            }

            return TooLarge(bytes, mostBytes);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return failure.Message;
        }
    }

    /// <summary>Why a file of <paramref name="kind"/> is not read, in the words <see cref="ReadProblem"/> uses; null for a regular file.</summary>
    public static string? Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => null,
        FileKind.Missing => "there is no such file",
        FileKind.Folder => "it is a folder, not a file",
        FileKind.Pipe => "it is a named pipe, not a file",
        FileKind.Socket => "it is a socket, not a file",
        _ => "it is a device, not a file",
    };

    /// <summary>
    /// Opens a file that passes <see cref="ReadProblem"/> for reading, without ever waiting on what the path
    /// names. Throws <see cref="IOException"/> with "cannot read 'PATH': why" otherwise.
    /// </summary>
    public static SafeFileHandle OpenHandle(string path, long mostBytes)
    {
        if (ReadProblem(path, mostBytes) is { } problem)
        {
            throw Refusal(path, problem);
        }

        if (!LinuxFiles.Available)
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }

        var handle = LinuxFiles.OpenWithoutWaiting(path, out var kind, out var why)
            ?? throw Refusal(path, (kind is { } known ? Describe(known) : null) ?? why ?? "it cannot be opened");
        var status = LinuxFiles.Status(handle);
        var late = status is { } opened ? Describe(opened.Kind) ?? TooLarge(opened.Bytes, mostBytes) : null;
        if (late is not null)
        {
            handle.Dispose();
            throw Refusal(path, late);
        }

        return handle;
    }

    /// <summary>A stream over a file that passes <see cref="ReadProblem"/>; see <see cref="OpenHandle"/>.</summary>
    public static FileStream OpenRead(string path, long mostBytes, int bufferSize = 4096)
    {
        var handle = OpenHandle(path, mostBytes);
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The whole file, after <see cref="ReadProblem"/> found nothing wrong; reads at most <paramref name="mostBytes"/>
    /// even if the file grows meanwhile. Throws <see cref="IOException"/> with the problem otherwise.
    /// </summary>
    public static byte[] ReadAll(string path, long mostBytes)
    {
        using var stream = OpenRead(path, mostBytes, bufferSize: 1);
        using var buffer = new MemoryStream((int)Math.Min(stream.Length, Math.Min(mostBytes, Array.MaxLength)));
        if (!StreamDrain.CopyAtMost(stream, buffer, mostBytes))
        {
            throw Refusal(path, $"it grew past {mostBytes} bytes while being read");
        }

        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    /// <summary><see cref="ReadAll"/> that answers false, with the reason alone (no path), instead of throwing.</summary>
    public static bool TryReadAll(string path, long mostBytes, out byte[] bytes, [NotNullWhen(false)] out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        bytes = [];
        if (ReadProblem(path, mostBytes) is { } early)
        {
            problem = early;
            return false;
        }

        try
        {
            bytes = ReadAll(path, mostBytes);
            problem = null;
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = failure is SafeFileRefusal refused ? refused.Reason : failure.Message;
            return false;
        }
    }

    /// <summary>
    /// Copies <paramref name="source"/>, a file that passes <see cref="ReadProblem"/>, to <paramref name="target"/>
    /// (made or replaced); never more than <paramref name="mostBytes"/>, even from a file that grows while copied
    /// (the partial target is then removed). Null once copied, else why not.
    /// </summary>
    public static string? CopyAtMost(string source, string target, long mostBytes)
    {
        try
        {
            using (var from = OpenRead(source, mostBytes, bufferSize: 1))
            using (var to = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var block = new byte[81920];
                var copied = 0L;
                int read;
                while ((read = from.Read(block)) > 0)
                {
                    copied += read;
                    if (copied > mostBytes)
                    {
                        break;
                    }

                    to.Write(block, 0, read);
                }

                if (copied <= mostBytes)
                {
                    return null;
                }
            }

            File.Delete(target);
            return $"it grew past {mostBytes} bytes while being copied";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return failure is SafeFileRefusal refused ? refused.Reason : failure.Message;
        }
    }

    private static SafeFileRefusal Refusal(string path, string reason) => new(path, reason);

    private static string? TooLarge(long bytes, long mostBytes) => bytes > mostBytes ? $"it is {bytes} bytes and the most read is {mostBytes}" : null;

    private static FileKind KindAsDotNetSees(string path)
    {
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return FileKind.Missing;
        }

        if (info.Attributes.HasFlag(FileAttributes.Device))
        {
            return FileKind.Device;
        }

        // Without the system's answer, a file under /dev is taken for the device it almost always is.
        return !OperatingSystem.IsWindows() && (RealPath(path) ?? path).StartsWith("/dev/", StringComparison.Ordinal) ? FileKind.Device : FileKind.Regular;
    }

    private static long LengthOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : 0;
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
