using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Beatbout.Engine;

/// <summary>
/// What .NET does not say about a path on Linux: whether it is a regular file, a pipe, a device or a socket
/// (statx, whose record has one layout on every Linux architecture), and opening it without waiting, so a named
/// pipe with no writer cannot hold the caller. Where the system cannot tell (another platform, an old C library
/// or kernel) <see cref="Available"/> is false and the callers fall back on what .NET knows.
/// </summary>
internal static partial class LinuxFiles
{
    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x0001 | 0x0200;
    private const uint TypeBits = 0xF000;

    // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC: a pipe opens at once, a terminal is not taken over.
    private const int ReadWithoutWaiting = 0x0800 | 0x0100 | 0x80000;

    private const int NoSuchFile = 2;
    private const int NoSuchDeviceOrAddress = 6;
    private const int NotAFolder = 20;
    private const int NotImplemented = 38;

    private static volatile bool unavailable = !OperatingSystem.IsLinux();

    public static bool Available => !unavailable;

    /// <summary>The kind and size of what <paramref name="path"/> names, links followed; null when the system cannot tell.</summary>
    public static (FileKind Kind, long Bytes)? Status(string path)
    {
        if (unavailable)
        {
            return null;
        }

        try
        {
            if (StatusAt(CurrentFolder, path, 0, WantTypeAndSize, out var status) == 0)
            {
                return Read(status);
            }

            return Marshal.GetLastPInvokeError() switch
            {
                NoSuchFile or NotAFolder => (FileKind.Missing, 0L),
                NotImplemented => GiveUp(),
                _ => null,
            };
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return GiveUp();
        }
    }

    /// <summary>The kind and size of the file behind <paramref name="handle"/>; null when the system cannot tell.</summary>
    public static (FileKind Kind, long Bytes)? Status(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (unavailable)
        {
            return null;
        }

        try
        {
            return StatusOf(handle, string.Empty, EmptyPath, WantTypeAndSize, out var status) == 0 ? Read(status) : null;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return GiveUp();
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading at once, whatever it is; null with the system's reason when it
    /// cannot be opened (<paramref name="kind"/> then says what is known: missing, a socket, or nothing more).
    /// Only while <see cref="Available"/>.
    /// </summary>
    public static SafeFileHandle? OpenWithoutWaiting(string path, out FileKind? kind, out string? why)
    {
        kind = null;
        why = null;
        var descriptor = Open(path, ReadWithoutWaiting);
        if (descriptor >= 0)
        {
            return new SafeFileHandle(descriptor, ownsHandle: true);
        }

        var error = Marshal.GetLastPInvokeError();
        kind = error switch
        {
            NoSuchFile or NotAFolder => FileKind.Missing,
            NoSuchDeviceOrAddress => FileKind.Socket,
            _ => null,
        };
        why = Marshal.GetPInvokeErrorMessage(error);
        return null;
    }

    private static (FileKind, long)? GiveUp()
    {
        unavailable = true;
        return null;
    }

    private static (FileKind, long) Read(in FileStatus status)
    {
        var kind = (status.Mode & TypeBits) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0xC000 => FileKind.Socket,
            _ => FileKind.Device,
        };
        return (kind, (long)Math.Min(status.Size, long.MaxValue));
    }

    /// <summary>The parts of Linux's struct statx read here; the record is 256 bytes, laid out alike on every architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct FileStatus
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatusAt(int folder, string path, int flags, uint mask, out FileStatus status);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatusOf(SafeFileHandle file, string path, int flags, uint mask, out FileStatus status);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
