/*
 * Writes enough lines to roll a FileLogSink over several times inside a temporary folder, then
 * checks which files remain and how large they are.
 */
namespace Beatbout.Engine.Tests;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheLogRotatesAtItsSizeAndKeepsTwoOldFiles()
    {
        var path = folder.File("state/beatbout.log");
        using (var sink = new FileLogSink(path, mostBytes: 10_000))
        {
            // At 47 characters or more a line this is over 90,000 bytes, many times the limit.
            for (var i = 0; i < 2000; i++)
            {
                sink.Write(new LogMessage("line " + i + " " + new string('x', 40), string.Empty, LogKind.Error));
            }
        }

        var files = Directory.GetFiles(folder.File("state")).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["beatbout.log", "beatbout.log.1", "beatbout.log.2"], files);
        // The 200 bytes of slack allow for a line that crosses the limit.
        Assert.All(Directory.GetFiles(folder.File("state")), file => Assert.InRange(new FileInfo(file).Length, 1, 10_200));
        Assert.EndsWith("line 1999 " + new string('x', 40), File.ReadAllLines(path)[^1], StringComparison.Ordinal);
    }
}
