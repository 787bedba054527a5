/*
 * Runs the built game as a child process on files it cannot sensibly read, and judges it by exit
 * code, error lines and JSON output. Refusals feeds the one-line refusal test; the other tests
 * cover simulate's JSON error, an oversized save store and a songs folder holding odd entries.
 * Paths come from odd, while root holds copied content and the data folders Run points the game
 * at.
 */
using System.Text.Json;

namespace Beatbout.E2E.Tests;

/// <summary>
/// Every command that opens a file the player names, given a named pipe, a socket, a device or a file far too large:
/// each is refused in one line and exit 2, at once (a run that waited on the file would pass the process's limit).
/// </summary>
public sealed class OddFileCommandTests : IDisposable
{
    private readonly OddFiles odd = new();
    private readonly string root = Directory.CreateTempSubdirectory("beatbout-odd-cli-").FullName;

    public void Dispose()
    {
        odd.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Yields 19 rows: four commands by four kinds, less the huge --prefs store, plus four for
    /// import, which words the size its own way.
    /// </summary>
    public static TheoryData<string, string, string> Refusals()
    {
        var reasons = new Dictionary<string, string>
        {
            ["pipe"] = "it is a named pipe, not a file",
            ["socket"] = "it is a socket, not a file",
            ["device"] = "it is a device, not a file",
            ["huge"] = "3221225472 bytes",
        };
        var data = new TheoryData<string, string, string>();
        foreach (var command in new[] { "read-notes FILE", "play --content FILE", "run --script FILE", "simulate --song 0 --prefs FILE" })
        {
            foreach (var (kind, reason) in reasons)
            {
                // A store of any size is a store: only what is not a file is refused as --prefs.
                if (!(command.Contains("--prefs", StringComparison.Ordinal) && kind == "huge"))
                {
                    data.Add(command, kind, reason);
                }
            }
        }

        foreach (var (kind, reason) in reasons)
        {
            data.Add("import FILE", kind, kind == "huge" ? "larger than 4 MB (3,221,225,472 bytes)" : reason);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ACommandGivenWhatIsNotAFileOfSensibleSizeRefusesItInOneLine(string command, string kind, string reason)
    {
        var path = odd.Named(kind);

        // FILE is swapped after the split, so a path containing spaces still reaches the game as
        // one argument.
        var run = Run([.. command.Split(' ').Select(word => word == "FILE" ? path : word)]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // ErrorLines drops blank lines, so Single fails on silence as well as on a stack trace.
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("beatbout: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(path), line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("pipe", "it is a named pipe, not a file")]
    [InlineData("device", "it is a device, not a file")]
    [InlineData("huge", "larger than 4 MB")]
    public void SimulateOfWhatIsNotASongFileIsItsErrorLineAndExitTwo(string kind, string reason)
    {
        var run = Run("simulate", "--content", odd.Named(kind));

        Assert.True(run.ExitCode == 2, run.ToString());
        // All of standard output must parse as one JSON document, so a stray extra line fails
        // here.
        using var summary = JsonDocument.Parse(run.Output.Trim());
        Assert.Equal("error", summary.RootElement.GetProperty("result").GetString());
        Assert.Contains(reason, summary.RootElement.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AStoreFarTooLargeToCopyIsSetAsideWholeAndTheRunGoesOnWithAFreshOne()
    {
        var run = Run("simulate", "--song", "0", "--prefs", odd.Huge);

        Assert.True(run.ExitCode == 0, run.ToString());
        var keptAside = Assert.Single(Directory.GetFiles(odd.Folder, "huge.mid.corrupt-*"));
        // 3 x 2^30 is 3,221,225,472 bytes, the full size. The L matters: as an int, 3 << 30
        // overflows to a negative number.
        Assert.Equal(3L << 30, new FileInfo(keptAside).Length);
        // Length throws when the file is missing, so this also proves a new store stands at the
        // old path.
        Assert.True(new FileInfo(odd.Huge).Length < 1 << 20);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void OneBadRecordAndOddFilesInTheSongsFolderAreListedAsRefusedAndEverythingElseIsListed()
    {
        var data = CopyOfShippedData();
        var record = File.ReadAllText(Path.Combine(data, "Songs", "song0.json"));
        // 1e300 is valid JSON but far past a float's range (about 3.4e38), and the refusal below
        // reports it as Infinity. Replace changes nothing when its text is absent, so both edits
        // depend on song0.json's exact spacing.
        File.WriteAllText(Path.Combine(data, "Songs", "song5.json"), record.Replace("\"id\": 0", "\"id\": 5", StringComparison.Ordinal).Replace("\"bpm\": 88", "\"bpm\": 1e300", StringComparison.Ordinal));
        var songs = Directory.CreateDirectory(Path.Combine(root, "songs")).FullName;
        foreach (var kind in new[] { "pipe", "socket", "device" })
        {
            // A move renames the entry without opening it; a copy would have to read it, and a
            // pipe with no writer would block.
            File.Move(odd.Named(kind), Path.Combine(songs, kind + ".mid"));
        }

        var run = Run("songs", "--json", "--data", data, "--songs", songs);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var listing = JsonDocument.Parse(run.Output);
        Assert.Equal(["0", "1", "2", "3", "4"], listing.RootElement.GetProperty("songs").EnumerateArray().Select(static s => s.GetProperty("key").GetString()));
        // ToDictionary throws if a file name is refused twice, and the lookups below throw if one
        // is missing.
        var refused = listing.RootElement.GetProperty("refused").EnumerateArray()
            .ToDictionary(static r => Path.GetFileName(r.GetProperty("file").GetString()!), static r => r.GetProperty("reason").GetString());
        Assert.Equal("field 'bpm': Infinity is not a tempo above 0 and up to 1000 beats a minute", refused["song5.json"]);
        Assert.Equal("it is a named pipe, not a file", refused["pipe.mid"]);
        Assert.Equal("it is a socket, not a file", refused["socket.mid"]);
        Assert.Equal("it is a device, not a file", refused["device.mid"]);
    }

    private string CopyOfShippedData()
    {
        // Climbs twice, from song0.mid to its folder and then to the content folder above, so the
        // copy keeps the Songs level its caller reads from.
        var shipped = Path.GetDirectoryName(Path.GetDirectoryName(GameCommandTests.FindShipped("song0.mid")))!;
        var data = Path.Combine(root, "content");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(data, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return data;
    }

    private AppResult Run(params string[] args) => AppProcess.Run(args, withoutDisplay: true, environment: new Dictionary<string, string>
    {
        ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
        ["XDG_STATE_HOME"] = Path.Combine(root, "state"),
    });
}
