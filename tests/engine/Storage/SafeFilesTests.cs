/*
 * Checks that SafeFiles turns away pipes, sockets, folders, devices and oversized files, and that
 * its reading and copying methods agree on the reason. OddFiles supplies the awkward paths and
 * runs the calls on them through Within; TempFolder holds ordinary files and copy targets. A
 * regular file within the limit must still read and copy byte for byte.
 */
namespace Beatbout.Engine.Tests;

public sealed class SafeFilesTests : IDisposable
{
    /// <summary>
    /// 1,048,576 bytes; the expected refusal of the huge file quotes this number, so the two must
    /// change together.
    /// </summary>
    private const long Limit = 1 << 20;

    private readonly OddFiles odd = new();
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        odd.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("pipe", "it is a named pipe, not a file")]
    [InlineData("socket", "it is a socket, not a file")]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("device", "it is a device")]
    [InlineData("huge", "it is 3221225472 bytes and the most read is 1048576")]
    public void EveryWayOfReadingRefusesWhatIsNotAFileOfSensibleSizeWithoutWaitingOnIt(string kind, string reason)
    {
        var path = odd.Named(kind);
        var target = folder.File("copy");

        var problem = OddFiles.Within(() => SafeFiles.ReadProblem(path, Limit), "ReadProblem");
        var readAll = OddFiles.Within(() => Assert.ThrowsAny<IOException>(() => SafeFiles.ReadAll(path, Limit)), "ReadAll");
        var open = OddFiles.Within(() => Assert.ThrowsAny<IOException>(() => SafeFiles.OpenRead(path, Limit).Dispose()), "OpenRead");
        // Success gives null here, so a wrongly accepted path fails the comparison with the
        // problem text below.
        var tried = OddFiles.Within(() => SafeFiles.TryReadAll(path, Limit, out _, out var why) ? null : why, "TryReadAll");
        var copy = OddFiles.Within(() => SafeFiles.CopyAtMost(path, target, Limit), "CopyAtMost");

        Assert.StartsWith(reason, problem, StringComparison.Ordinal);
        Assert.Equal("cannot read '" + path + "': " + problem, readAll.Message);
        Assert.Equal(readAll.Message, open.Message);
        Assert.Equal(problem, tried);
        Assert.Equal(problem, copy);
        // A refused copy must not leave an empty or partial target behind.
        Assert.False(File.Exists(target));
    }

    [Theory]
    [InlineData("pipe", FileKind.Pipe)]
    [InlineData("socket", FileKind.Socket)]
    [InlineData("folder", FileKind.Folder)]
    [InlineData("device", FileKind.Device)]
    [InlineData("huge", FileKind.Regular)]
    public void TheKindOfAPathIsToldWithoutOpeningIt(string kind, FileKind expected)
    {
        Assert.Equal(expected, OddFiles.Within(() => SafeFiles.KindOf(odd.Named(kind)), "KindOf"));
    }

    [Fact]
    public void ARegularFileReadsAndCopiesWholeAndALinkToAPipeIsStillAPipe()
    {
        // 200,000 bytes stay under the limit, and the cast keeps the low 8 bits: i = 37 gives 259,
        // stored as 3.
        var bytes = Enumerable.Range(0, 200_000).Select(static i => (byte)(i * 7)).ToArray();
        var path = folder.Write("song.mid", bytes);
        var link = folder.File("link.mid");
        File.CreateSymbolicLink(link, odd.Pipe);

        Assert.Equal(bytes, SafeFiles.ReadAll(path, Limit));
        Assert.Null(SafeFiles.CopyAtMost(path, folder.File("copy.mid"), Limit));
        Assert.Equal(bytes, File.ReadAllBytes(folder.File("copy.mid")));
        Assert.Equal(FileKind.Missing, SafeFiles.KindOf(folder.File("none.mid")));
        Assert.Equal("there is no such file", SafeFiles.ReadProblem(folder.File("none.mid"), Limit));
        // The link is followed, so the reason names the pipe it points to.
        Assert.Equal("it is a named pipe, not a file", OddFiles.Within(() => SafeFiles.ReadProblem(link, Limit), "ReadProblem"));
    }
}
