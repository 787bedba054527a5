/*
 * Drives the import, songs, simulate and play commands as child processes and checks their exit
 * codes, messages and JSON. Tune builds a small MIDI file in memory, Write puts it directly under
 * root, and only import carries it into SongsFolder. Runs within a test share root through
 * Environment, which is how songs can list what an earlier import stored.
 */
using System.Text.Json;

namespace Beatbout.E2E.Tests;

/// <summary>The song list and the songs folder from the command line, in a data, cache and log folder of the test's own.</summary>
public sealed class OwnSongCommandTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("beatbout-own-cli-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Has to agree with XDG_DATA_HOME in Environment, since the game works out this folder for
    /// itself.
    /// </summary>
    private string SongsFolder => Path.Combine(root, "data", "beatbout", "songs");

    [Fact]
    public void ImportedFilesAndRefusalsAreListedBySongsAsOneJsonDocument()
    {
        var tune = Write("tune.mid", Tune("Imported Tune", bpm: 126));
        // The first 150 bytes end long before 96 notes could be written, so the file starts as
        // MIDI but breaks off.
        var broken = Write("broken.mid", Tune("Cut", bpm: 120)[..150]);

        var import = Run("import", tune, broken);
        // One refusal is enough for exit 2, even though the other file was added.
        Assert.True(import.ExitCode == 2, import.ToString());
        Assert.Equal("Added 'tune.mid' to your songs.", import.Output.Trim());
        Assert.StartsWith("beatbout: 'broken.mid' was refused: not a MIDI file the game can read", import.ErrorLines.Single(), StringComparison.Ordinal);
        // Import has already created the folder. File.Copy throws if the target exists, so this
        // also shows that import left no broken.mid behind.
        File.Copy(broken, Path.Combine(SongsFolder, "broken.mid"));

        var listed = Run("songs", "--json");
        Assert.True(listed.ExitCode == 0, listed.ToString());
        using var document = JsonDocument.Parse(listed.Output);
        var songs = document.RootElement.GetProperty("songs").EnumerateArray().ToList();
        Assert.Equal(6, songs.Count);
        Assert.All(songs.Take(5), s => Assert.Equal("built-in", s.GetProperty("source").GetString()));
        var own = songs[5];
        Assert.Equal("own", own.GetProperty("source").GetString());
        Assert.Equal("Imported Tune", own.GetProperty("title").GetString());
        Assert.Equal(Path.Combine(SongsFolder, "tune.mid"), own.GetProperty("file").GetString());
        Assert.Matches("^[0-9a-f]{16}$", own.GetProperty("key").GetString());
        // MIDI stores tempo as whole microseconds per beat: 60,000,000 / 126 is kept as 476,190,
        // which reads back as about 126.0001. Hence the comparison to one decimal.
        Assert.Equal(126.0, own.GetProperty("bpm").GetDouble(), 1);
        // 96 beats at 126 bpm last about 45.7 seconds.
        Assert.True(own.GetProperty("seconds").GetDouble() > 30);
        Assert.Equal(0, own.GetProperty("stars").GetInt32());
        foreach (var song in songs)
        {
            // The file field is left out so that one list, order included, fits built-in and own
            // songs alike.
            var fields = song.EnumerateObject().Select(p => p.Name).Where(n => n != "file");
            Assert.Equal(["key", "title", "source", "bpm", "seconds", "notes", "rating", "stars"], fields);
            foreach (var tab in new[] { "Easy", "Medium", "Hard" })
            {
                Assert.True(song.GetProperty("notes").GetProperty(tab).GetInt32() > 0);
                Assert.InRange(song.GetProperty("rating").GetProperty(tab).GetInt32(), 1, 10);
            }
        }

        var refused = Assert.Single(document.RootElement.GetProperty("refused").EnumerateArray());
        Assert.Equal(Path.Combine(SongsFolder, "broken.mid"), refused.GetProperty("file").GetString());
        Assert.StartsWith("not a MIDI file the game can read", refused.GetProperty("reason").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void SimulatePlaysAFileOnTheTabItIsGiven()
    {
        var tune = Write("tune.mid", Tune("Played Tune", bpm: 110));

        var run = Run("simulate", "--content", tune, "--tab", "Hard", "--player", "autoplay");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The summary is the last line, and others may come before it. Without Trim, a closing
        // newline would make the last piece empty.
        using var summary = JsonDocument.Parse(run.Output.Trim().Split('\n')[^1]);
        Assert.Equal("Played Tune", summary.RootElement.GetProperty("song").GetString());
        Assert.Equal("complete", summary.RootElement.GetProperty("result").GetString());
    }

    [Theory]
    [InlineData("import")]
    [InlineData("import", "/no/such/song.mid")]
    [InlineData("simulate", "--content", "x.mid", "--tab", "Expert")]
    [InlineData("play", "--content", "/no/such/song.mid")]
    [InlineData("play", "--song", "1", "--content", "x.mid")]
    [InlineData("songs", "--tab", "Easy")]
    public void BadArgumentsAreOneLineAndExit2(params string[] args)
    {
        var run = AppProcess.Run(args, withoutDisplay: true, environment: Environment());

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(run.ErrorLines, l => l.StartsWith("beatbout: ", StringComparison.Ordinal));
        // .NET stack trace lines begin this way, so an unhandled exception on either stream fails
        // the test.
        Assert.DoesNotContain("   at ", run.Output + run.Error, StringComparison.Ordinal);
    }

    private AppResult Run(params string[] args) => AppProcess.Run(args, withoutDisplay: true, environment: Environment());

    /// <summary>
    /// AppProcess applies these after the shared test defaults, so they win.
    /// </summary>
    private Dictionary<string, string> Environment() => new()
    {
        ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
        ["XDG_CACHE_HOME"] = Path.Combine(root, "cache"),
        ["XDG_STATE_HOME"] = Path.Combine(root, "state"),
    };

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(root, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static byte[] Tune(string title, double bpm)
    {
        var writer = new MidiWriter(1, 480);
        writer.Track(title).Tempo(0, bpm);
        var lead = writer.Track("Lead");
        for (var beat = 0; beat < 96; beat++)
        {
            // One note a beat, 400 ticks long in a 480-tick step, so neighbours never overlap.
            // Pitches climb from 60 to 71 and start again: beat 12 is 60, beat 95 is 71.
            lead.Note(beat * 480, 400, 60 + (beat % 12));
        }

        return writer.Build();
    }
}
