/*
 * Puts song files through the checker, the rater and a whole level run, and requires their answers
 * to agree. Both theories take their rows from SongFiles: kinds that must play to the end, and
 * kinds that must be refused for a stated reason. Files needed on disk go into a temporary folder
 * that Dispose deletes. The other two tests use the rater alone, for the order of its ratings and
 * for what it leaves untouched on the calling thread.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;
using Beatbout.Game.Tests.OwnSongs;

namespace Beatbout.Runner.Tests.Rating;

/// <summary>Every kind of file players bring is read, rated and played; the ones that cannot be songs are refused, saying why.</summary>
public sealed class SongFileTraitTests : IDisposable
{
    /// <summary>
    /// One rater serves all cases, while xUnit builds a new instance of the class, and so a new
    /// folder, for each.
    /// </summary>
    private static readonly LevelSongRater Rater = new(Assets.DefaultDataFolder());
    private readonly string folder = Directory.CreateTempSubdirectory("beatbout-traits-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(Traits))]
    public void EachKindOfFileIsReadRatedAndPlayed(string kind, string title)
    {
        var bytes = SongFiles.Make(kind);
        var reading = SongFileCheck.Read(bytes, kind);

        Assert.Null(reading.Refusal);
        Assert.Equal(title, reading.Title);
        Assert.True(reading.Bpm > 0f && reading.Seconds > 10.0, $"{reading.Bpm} bpm, {reading.Seconds} s");
        Assert.All(reading.Notes, n => Assert.True(n > 0));

        // Rating works from the bytes alone; the file is written only afterwards, for the level
        // run.
        var ratings = ChartTabs.Offered.Select(tab => Rater.Rate(bytes, tab, CancellationToken.None)).ToList();
        Assert.All(ratings, r => Assert.InRange(r.Rating, TabRating.Lowest, TabRating.Highest));
        Assert.All(ratings, r => Assert.True(r.Beats > 0 && r.Spawned > 0, r.ToString()));

        var file = Path.Combine(folder, kind + ".mid");
        File.WriteAllBytes(file, bytes);
        var played = LevelSimulation.Run(new SimulationOptions { ContentFile = file, Tab = NoteTab.Hard, Player = "autoplay", DataFolder = Assets.DefaultDataFolder() });
        Assert.Equal(title, played.song);
        Assert.Equal("complete", played.result);
        Assert.Equal(played.beats, played.beatsFired);
        // The run played the Hard tab, so index 2 of Notes has to be Hard's count: the number read
        // beforehand is the number the level plays.
        Assert.Equal(reading.Notes[2], played.notes);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AFileThatCannotBeASongIsRefusedWithItsReason(string kind, string reason)
    {
        var reading = SongFileCheck.Read(SongFiles.Make(kind), kind);

        Assert.NotNull(reading.Refusal);
        Assert.StartsWith(reason, reading.Refusal);

        // The same bytes must also be refused when loaded as a song from disk. The exception may
        // put words around the reason, hence Contains here and StartsWith above.
        var file = Path.Combine(folder, "refused.mid");
        File.WriteAllBytes(file, SongFiles.Make(kind));
        var refused = Assert.Throws<ArgumentException>(() => AdHocSong.From(file, audio: null));
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void HarderTabsOfABusySongRateNoLowerAndASlowSparseSongRatesLow()
    {
        var slow = SongFiles.Melody("Slow", bars: 40, bpm: 70);
        var busy = File.ReadAllBytes(Path.Combine(Assets.DefaultDataFolder(), "assets", "song4.mid"));

        var slowEasy = Rater.Rate(slow, NoteTab.Easy, CancellationToken.None).Rating;
        var busyByTab = ChartTabs.Offered.Select(tab => Rater.Rate(busy, tab, CancellationToken.None).Rating).ToList();

        Assert.True(slowEasy <= 3, "slow Easy rated " + slowEasy);
        Assert.True(busyByTab[0] > slowEasy, $"busy Easy {busyByTab[0]} against slow Easy {slowEasy}");
        // Neighbouring tabs may tie: 5, 5, 7 passes, 5, 4, 7 fails.
        Assert.True(busyByTab[0] <= busyByTab[1] && busyByTab[1] <= busyByTab[2], string.Join(", ", busyByTab));
    }

    [Fact]
    public void RatingWhileAGameRunsLeavesItsStateAlone()
    {
        using var prefs = Preferences.InMemory();
        var running = new World(seed: 1);
        running.MakeCurrent();
        Prefs.Use(running, prefs);
        Score.score = 1234;
        Score.lives = 2;
        // The test run plays on this thread: what it would hand the game's log shows up here.
        var thread = Environment.CurrentManagedThreadId;
        var toTheGamesLog = 0;
        // MessageLogged is static, so tests running in parallel can raise it too; comparing thread
        // ids keeps their messages out of the count.
        void Count(LogMessage message) => toTheGamesLog += Environment.CurrentManagedThreadId == thread ? 1 : 0;
        Log.MessageLogged += Count;
        try
        {
            Rater.Rate(SongFiles.Melody("Side Run", bars: 12, bpm: 120), NoteTab.Medium, CancellationToken.None);
        }
        finally
        {
            // Without this the static event would keep calling the handler after the test, even
            // when the rating throws.
            Log.MessageLogged -= Count;
        }

        Assert.Same(running, World.Current);
        Assert.Equal(1234, Score.score);
        Assert.Equal(2, Score.lives);
        Assert.Same(prefs, Prefs.Store);
        Assert.Equal(0, toTheGamesLog);
    }

    public static TheoryData<string, string> Traits() => SongFiles.Traits;

    public static TheoryData<string, string> Refusals() => SongFiles.Refusals;
}
