/*
 * Checks that FileManager.Open starts the given program with the folder as a single argument,
 * returning null on success and a readable problem when the program is missing. A small script
 * stands in for the file manager and records what it received in a temporary folder, which Dispose
 * deletes after each test.
 */
namespace Beatbout.Engine.Tests;

public sealed class FileManagerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("beatbout-file-manager-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheFolderReachesTheFileManagerAsOneArgumentUntouchedByAnyShell()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var record = Path.Combine(folder, "arguments");
        var opener = Path.Combine(folder, "opener");
        // Writes the argument count and then each argument on its own line, so a path split at its
        // spaces would show as a count above 1.
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '" + record + "'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var songs = Path.Combine(folder, "my songs; rm -rf ~ $(touch pwned) `x`");

        Assert.Null(new FileManager(opener).Open(songs));

        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Open does not wait for the program, and the shell creates the record before filling it,
        // so the loop waits for both lines.
        while (!File.Exists(record) || File.ReadAllLines(record).Length < 2)
        {
            Assert.True(DateTime.UtcNow < deadline, "the file manager was not started");
            Thread.Sleep(20);
        }

        Assert.Equal(["1", songs], File.ReadAllLines(record));
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    [Fact]
    public void WithoutAFileManagerItSaysSoAndWhereTheFolderIs()
    {
        var problem = new FileManager(Path.Combine(folder, "missing-opener")).Open("/home/me/songs");

        Assert.NotNull(problem);
        Assert.StartsWith("No file manager here", problem, StringComparison.Ordinal);
        Assert.EndsWith("/home/me/songs", problem, StringComparison.Ordinal);
    }
}
