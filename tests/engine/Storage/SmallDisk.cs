using System.Diagnostics;

namespace Beatbout.Engine.Tests;

/// <summary>
/// A tiny tmpfs mounted on a folder, so a test can fill a real disk or make it read-only. Mounting needs root;
/// <see cref="TryMount"/> gives null where it cannot, and the tests then fall back to what a user can do.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string folder) => Folder = folder;

    public string Folder { get; }

    public static SmallDisk? TryMount(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return null;
        }

        return Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k", "tmpfs", folder) ? new SmallDisk(folder) : null;
    }

    public void MakeReadOnly() => Assert.True(Run("mount", "-o", "remount,ro", Folder), "could not remount read-only");

    public void MakeWritable() => Assert.True(Run("mount", "-o", "remount,rw", Folder), "could not remount writable");

    /// <summary>Writes a filler file until the disk refuses another byte.</summary>
    public string Fill()
    {
        var filler = Path.Combine(Folder, "filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // The disk is full.
        }

        return filler;
    }

    public void Dispose() => Run("umount", "-l", Folder);

    private static bool Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
