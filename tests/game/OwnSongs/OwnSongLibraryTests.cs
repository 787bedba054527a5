/*
 * Runs the own-songs library over real files in a temporary folder and checks what it lists,
 * refuses, rates and remembers. Most cases write files with SongFiles, build a library through the
 * Library helper and call RunToEnd, after which the results are read from the shelf, the facts
 * board or the news. The libraries of one case share a ratings folder under root, which is how
 * work kept on disk passes from one to the next. Import and cover painting are checked without a
 * library.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.OwnSongs;

/// <summary>What the songs folder's library makes of the folder: songs by content, refusals with their reasons.</summary>
public sealed class OwnSongLibraryTests : IDisposable
{
    /// <summary>
    /// Each case gets its own folder, and Dispose deletes it with everything the library wrote
    /// there.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("beatbout-library-").FullName;
    private readonly LogCapture log = LogCapture.Start();


    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void RefusedFilesAreListedWithTheirReasonsToldOnceAndLogged()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "songs")).FullName;
        SongFiles.Write(folder, "good.mid", "type 0");
        // One file for each reason to refuse. The mixed endings .mid, .midi and .MID also show
        // that the library looks at all of them, whatever their case.
        foreach (var (kind, name) in new[] { ("over 4 MB", "huge.mid"), ("broken", "cut.midi"), ("no notes", "silent.mid"), ("no beats", "short.MID") })
        {
            SongFiles.Write(folder, name, kind);
        }

        using var library = Library(folder);
        library.RunToEnd(makeMusic: false);
        // The second run meets the same refused files again; the four news items below, not eight,
        // show that each is told once.
        library.RunToEnd(makeMusic: false);

        Assert.Equal(["One Track Tune"], library.Shelf.Songs.Select(s => s.Title));
        var refused = library.Shelf.Refused.ToDictionary(r => Path.GetFileName(r.File), r => r.Reason);
        Assert.Equal(["cut.midi", "huge.mid", "short.MID", "silent.mid"], refused.Keys.Order(StringComparer.Ordinal));
        // 4 MB is 4 × 1,048,576 = 4,194,304 bytes, so this file is 781 bytes over.
        Assert.Equal("larger than 4 MB (4,195,085 bytes)", refused["huge.mid"]);
        Assert.Equal("no notes to play", refused["silent.mid"]);
        Assert.StartsWith("too short to play", refused["short.MID"], StringComparison.Ordinal);

        var news = library.TakeNews();
        Assert.Equal(4, news.Count);
        Assert.Contains(new SongNews("'silent.mid' was refused: no notes to play.", Problem: true), news);
        Assert.Contains(log.Messages, m => m.Kind == LogKind.Warning && m.Message == "'silent.mid' was refused: no notes to play.");
    }

    [Fact]
    public void TwoFilesWithTheSameContentShareOneEntry()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "songs")).FullName;
        SongFiles.Write(folder, "a.mid", "type 1");
        SongFiles.Write(folder, "copy of a.mid", "type 1");
        SongFiles.Write(folder, "other.mid", "drum channel");

        using var library = Library(folder);
        library.RunToEnd(makeMusic: false);

        Assert.Equal(2, library.Shelf.Songs.Count);
        var shared = library.Shelf.Songs.Single(s => s.Title == "Sequence Name");
        // The shared entry keeps both files, while its title comes from the content and not from
        // either file name.
        Assert.Equal(["a.mid", "copy of a.mid"], shared.Files.Select(Path.GetFileName));
        Assert.Equal(2, library.MakeSongs(5).Count);
        // Numbering starts at the id passed in, and a second call starts there again instead of
        // going on from the first.
        Assert.Equal([5, 6], library.MakeSongs(5).Select(s => s.id));
    }

    [Fact]
    public void ImportTakesAFileInOnceAndNamesADifferentSongApart()
    {
        var folder = new OwnSongsFolder(Path.Combine(root, "songs"));
        var source = SongFiles.Write(root, "tune.mid", "type 0");
        var other = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        // Same file name as the first source but other content, so it must be neither taken for a
        // duplicate nor written over the first.
        var sameName = SongFiles.Write(other, "tune.mid", "drum channel");

        Assert.Equal(SongImportOutcome.Added, folder.Import(source).Outcome);
        // Importing the same content again changes nothing, and the line names the copy that is
        // already there.
        var again = folder.Import(source);
        Assert.Equal(SongImportOutcome.AlreadyThere, again.Outcome);
        Assert.Equal("'tune.mid' is in your songs already, as 'tune.mid'.", again.Line);
        Assert.Equal(Path.Combine(folder.Path, "tune (2).mid"), folder.Import(sameName).Target);
        Assert.Equal(2, folder.ListFiles().Count);
        // No partly written copy may stay behind, in the folder or below it.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.part", SearchOption.AllDirectories));
    }

    [Fact]
    public void RatingsAreMadeOncePerContentKeptOnDiskAndMadeAgainForANewRater()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "songs")).FullName;
        SongFiles.Write(folder, "a.mid", "type 0");
        // The same content under a second name: the rater is asked once for each of the three
        // tabs, so 3 calls and not 6.
        SongFiles.Write(folder, "b.mid", "type 0");
        var rater = new CountingRater(version: 1);

        var board = new SongFactsBoard();
        using (var first = Library(folder, rater, board))
        {
            first.RunToEnd(makeMusic: false);
        }

        var key = SongFileCheck.Hash(SongFiles.Make("type 0"));
        Assert.Equal(3, rater.Calls);
        // CountingRater gives twice the tab's number, so tabs 1, 2 and 3 come out as 2, 4 and 6,
        // in that order.
        Assert.Equal([2, 4, 6], board.Find(key)!.Ratings.Select(r => r!.Rating));
        Assert.Equal(SongWork.Ready, board.Find(key)!.Work);

        // A new library with a new board has nothing in memory, so an unchanged call count means
        // the ratings came from disk.
        using (var again = Library(folder, rater))
        {
            again.RunToEnd(makeMusic: false);
        }

        Assert.Equal(3, rater.Calls);
        using (var newer = Library(folder, new CountingRater(version: 2)))
        {
            newer.RunToEnd(makeMusic: false);
        }

        Assert.Equal(3, rater.Calls);
        // The version 2 rater counts its calls separately, so the proof that it worked is its own
        // file beside the version 1 file.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(root, "ratings"), key + "-v*.json").Length);
    }

    [Fact]
    public void ARaterThatFailsLeavesTheSongListedUnratedWithTheReason()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "songs")).FullName;
        SongFiles.Write(folder, "a.mid", "type 1");
        var board = new SongFactsBoard();

        using var library = Library(folder, new CountingRater(version: 1, fails: true), board);
        library.RunToEnd(makeMusic: false);

        var facts = board.Find(Assert.Single(library.Shelf.Songs).Hash)!;
        Assert.All(facts.Ratings, Assert.Null);
        // A failed rating still ends the work: the song counts as ready, with null ratings and the
        // exception's message as the reason.
        Assert.Equal(SongWork.Ready, facts.Work);
        Assert.Equal("could not be rated (the test rater gives up)", facts.Problem);
    }

    [Fact]
    public void ACoverIsPaintedFromTheContentAlone()
    {
        // Repeats the whole way from bytes to pixels on each call, so equal covers mean that
        // nothing random or time-based goes into the painting.
        static byte[] Cover(string kind)
        {
            var bytes = SongFiles.Make(kind);
            MidiFile.TryRead(bytes, out var midi, out _);
            return SongCover.Paint(midi!, SongFileCheck.Hash(bytes)).Rgba;
        }

        Assert.Equal(Cover("type 1"), Cover("type 1"));
        Assert.NotEqual(Cover("type 1"), Cover("drum channel"));
    }

    /// <summary>
    /// With inBackground off the work is done inside RunToEnd, so a case can check results straight
    /// after it. Without a rater the factory returns null, and without a board the library gets a
    /// fresh one that the case cannot see.
    /// </summary>
    private OwnSongLibrary Library(string folder, ISongRater? rater = null, SongFactsBoard? board = null) =>
        new(new OwnSongsFolder(folder), board ?? new SongFactsBoard(), new RatingCache(Path.Combine(root, "ratings")), music: null, () => rater, inBackground: false);

    /// <summary>Rates Easy 2, Medium 4, Hard 6, and counts its calls (or fails every one).</summary>
    private sealed class CountingRater(int version, bool fails = false) : ISongRater
    {
        public int Calls { get; private set; }

        public int Version => version;

        public TabRating Rate(byte[] content, NoteTab tab, CancellationToken cancellation)
        {
            // Counted before the throw, so failed calls are included.
            Calls++;
            return fails ? throw new InvalidOperationException("the test rater gives up") : new TabRating(2 * ((int)tab), 10, 5, 0, 0.1, 30);
        }
    }
}
