/*
 * Runs ContentLoader inside a LevelFixture level, with a temporary folder registered as the
 * content package. A loading test first puts a file under the package's assets folder, or leaves
 * it out, and sets the song's binName. Only then does it add the loader and step the host, because
 * the loader reads the file as the level opens and passes the notes on about a second later.
 * Outcomes are read from the loader's notesData, the driver, the static Score and the captured
 * log.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Level;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// Copied into the package wherever a test needs notes that really load, so the data folder
    /// must hold this chart.
    /// </summary>
    private static readonly string ShippedChart = Path.Combine(Assets.DefaultDataFolder(), "assets", "song0.mid");

    private readonly string package = Directory.CreateTempSubdirectory("beatbout-package-").FullName;
    private readonly LevelFixture level = new(LevelFixture.SongAt(120f));

    /// <summary>
    /// The package is registered before a test can add a loader. xUnit builds a new instance for
    /// each case, so cases share neither folder nor level.
    /// </summary>
    public ContentLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(package, "assets"));
        level.World.Services.Set(new ContentPackage(package));
        level.Song.songAudio = AudioClip.Silence("song", 200f, channels: 1, sampleRate: 8000);
    }

    /// <summary>
    /// The delete has to be recursive because the constructor has already made an assets folder
    /// inside the package.
    /// </summary>
    public void Dispose()
    {
        level.Dispose();
        Directory.Delete(package, recursive: true);
    }

    [Theory]
    [InlineData("/data/app/beatbout/base.apk", "song3.bytes", "jar:file:///data/app/beatbout/base.apk!/assets/song3.bytes")]
    [InlineData("C:/Games/Beatbout/content", "a.mid", "jar:file://C:/Games/Beatbout/content!/assets/a.mid")]
    [InlineData("", "x", "jar:file://!/assets/x")]
    public void TheContentFileLivesInThePackagesAssetsFolder(string dataPath, string name, string expected)
    {
        Assert.Equal(expected, new ContentLoader { dataPath = dataPath }.GetStreammingAssetsPath(name));
    }

    /// <summary>
    /// A null text writes no file, so the read itself fails, while an empty text writes a zero-byte
    /// file that can be read but counts as damaged.
    /// </summary>
    [Theory]
    [InlineData("not a chart at all", "is damaged")]
    [InlineData("", "is damaged")]
    [InlineData(null, "Could not read content file")]
    public void AnUnreadableOrDamagedFileGivesNoNotesAndTheLevelNeverStarts(string? fileText, string logged)
    {
        if (fileText is not null)
        {
            File.WriteAllText(Path.Combine(package, "assets", "song.mid"), fileText);
        }

        level.Song.binName = "song.mid";
        var loader = AddLoader(loadOnStart: true);

        level.Host.StepFrames(1);
        // Three seconds is well past the moment at which notes would arrive, so an empty list
        // means failure and not waiting.
        level.Host.StepSeconds(3f);

        Assert.Empty(loader.notesData);
        Assert.DoesNotContain("Total notes: 0", InfoLines());
        // Two errors are required: this one gives the cause and the file name, the next says that
        // the level cannot start.
        Assert.Contains(level.Logged, m => m.Kind == LogKind.Error && m.Message.Contains(logged, StringComparison.Ordinal) && m.Message.Contains("song.mid", StringComparison.Ordinal));
        Assert.Contains(level.Logged, static m => m.Kind == LogKind.Error && m.Message.StartsWith("The level cannot start: its notes file", StringComparison.Ordinal));
        Assert.Equal(0, level.Driver.beatMax);
        Assert.False(level.Driver.IsRunning);
        Assert.Equal(0f, Score.point);
    }

    /// <summary>
    /// A good chart is in place, so the switched-off flag alone keeps the notes out.
    /// </summary>
    [Fact]
    public void WithLoadOnStartOffNothingIsLoaded()
    {
        File.Copy(ShippedChart, Path.Combine(package, "assets", "song.mid"));
        level.Song.binName = "song.mid";
        var loader = AddLoader(loadOnStart: false);

        level.Host.StepSeconds(3f);

        Assert.Empty(loader.notesData);
        Assert.Empty(InfoLines());
        Assert.False(level.Driver.IsRunning);
        Assert.Empty(level.Driver.beats);
        Assert.Equal(0f, Score.pointMax);
    }

    [Fact]
    public void ProgressReadsZeroUntilTheNotesArriveASecondAfterStart()
    {
        File.Copy(ShippedChart, Path.Combine(package, "assets", "song.mid"));
        level.Song.binName = "song.mid";
        var loader = AddLoader(loadOnStart: true);
        // Leftovers of 7 out of 10 stand for an earlier level; the first frame must replace them
        // with 0 out of 1.
        Score.pointMax = 10;
        Score.point = 7;

        level.Host.StepFrames(1);
        Assert.Equal((0f, 1f, 0f), (Score.point, Score.pointMax, Score.progress));
        level.Host.StepSeconds(0.9f);
        Assert.Equal((0f, 1f, 0f), (Score.point, Score.pointMax, Score.progress));
        Assert.Empty(loader.notesData);

        // At 60 frames a second the checks above end about 0.92 s after the start and this step
        // ends at about 1.12 s, so the arrival at one second falls between them.
        level.Host.StepSeconds(0.2f);
        Assert.NotEmpty(loader.notesData);
        Assert.Equal(["Total notes: " + loader.notesData.Count], InfoLines());
        Assert.True(level.Driver.beatMax > 0);
        Assert.Equal(level.Driver.beatMax, Score.pointMax);
        Assert.True(level.Host.StepUntil(() => level.Driver.IsRunning, maxFrames: 2));
    }

    [Fact]
    public void TheNotesFileIsReadOnceAsTheLevelOpensNotOnTheFrameTheSongStarts()
    {
        var file = Path.Combine(package, "assets", "song.mid");
        File.Copy(ShippedChart, file);
        level.Song.binName = "song.mid";
        var loader = AddLoader(loadOnStart: true);

        level.Host.StepFrames(1);
        // With the file gone after the first frame, notes can arrive only if its contents were
        // already read; a second read would log one of the errors ruled out below.
        File.Delete(file);
        level.Host.StepSeconds(1.1f);

        Assert.NotEmpty(loader.notesData);
        Assert.DoesNotContain(level.Logged, static m => m.Kind == LogKind.Error && (m.Message.Contains("song.mid", StringComparison.Ordinal) || m.Message.Contains("notes file", StringComparison.Ordinal)));
        Assert.True(level.Host.StepUntil(() => level.Driver.IsRunning, maxFrames: 2));
    }

    /// <summary>
    /// Each name leads somewhere other than to a plain file in assets: "../secret.mid" climbs to
    /// the package root, while ".." and the empty name point at folders, so no chart is placed for
    /// them.
    /// </summary>
    [Theory]
    [InlineData("../secret.mid", "secret.mid")]
    [InlineData("sub/song.mid", "assets/sub/song.mid")]
    [InlineData("sub\\song.mid", "assets/sub\\song.mid")]
    [InlineData("..", null)]
    [InlineData("C:song.mid", "assets/C:song.mid")]
    [InlineData("", null)]
    public void ANameThatIsNotAPlainFileNameIsRefused(string binName, string? chartPlacedAt)
    {
        // A real chart waits where the name would lead, so only the refusal keeps the notes out.
        if (chartPlacedAt is not null)
        {
            var target = Path.Combine(package, chartPlacedAt);
            // The "sub" cases need a folder that the constructor did not make; for a folder that
            // exists the call does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(ShippedChart, target);
        }

        level.Song.binName = binName;
        var loader = AddLoader(loadOnStart: true);

        level.Host.StepFrames(1);
        level.Host.StepSeconds(1.1f);

        Assert.Empty(loader.notesData);
        Assert.False(level.Driver.IsRunning);
        // Exactly one error may mention the content file, in either letter case; other errors are
        // allowed beside it. The quotes checked next make even an empty name visible, as ''.
        var refusal = Assert.Single(level.Logged, static m => m.Kind == LogKind.Error && m.Message.Contains("content file", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("'" + binName + "'", refusal.Message, StringComparison.Ordinal);
        Assert.Equal(0, level.Driver.beatMax);
    }

    private ContentLoader AddLoader(bool loadOnStart) => level.Driver.Owner.Add(new ContentLoader { loadOnStart = loadOnStart });

    /// <summary>
    /// Some tests compare this list whole, so one more Info line logged anywhere in the level would
    /// fail them.
    /// </summary>
    private List<string> InfoLines() => [.. level.Logged.Where(static m => m.Kind == LogKind.Info).Select(static m => m.Message)];
}
