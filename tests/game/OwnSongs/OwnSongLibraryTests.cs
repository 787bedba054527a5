using Beatbout.Engine;

namespace Beatbout.Game.Tests.OwnSongs;

/// <summary>What the songs folder's library makes of the folder: songs by content, refusals with their reasons.</summary>
public sealed class OwnSongLibraryTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("beatbout-library-").FullName;
    private readonly List<LogMessage> logged = [];

    public OwnSongLibraryTests() => Log.MessageLogged += logged.Add;

    public void Dispose()
    {
        Log.MessageLogged -= logged.Add;
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Refused_files_are_listed_with_their_reasons_told_once_and_logged()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "songs")).FullName;
        SongFiles.Write(folder, "good.mid", "type 0");
        foreach (var (kind, name) in new[] { ("over 4 MB", "huge.mid"), ("broken", "cut.midi"), ("no notes", "silent.mid"), ("no beats", "short.MID") })
        {
            SongFiles.Write(folder, name, kind);
        }

        using var library = Library(folder);
        library.RunToEnd(makeMusic: false);
        library.RunToEnd(makeMusic: false);

        Assert.Equal(["One Track Tune"], library.Shelf.Songs.Select(s => s.Title));
        var refused = library.Shelf.Refused.ToDictionary(r => Path.GetFileName(r.File), r => r.Reason);
        Assert.Equal(["cut.midi", "huge.mid", "short.MID", "silent.mid"], refused.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("larger than 4 MB (4,195,085 bytes)", refused["huge.mid"]);
        Assert.Equal("no notes to play", refused["silent.mid"]);
        Assert.StartsWith("too short to play", refused["short.MID"], StringComparison.Ordinal);

        var news = library.TakeNews();
        Assert.Equal(4, news.Count);
        Assert.Contains("'silent.mid' was refused: no notes to play.", news);
        Assert.Contains(logged, m => m.Kind == LogKind.Warning && m.Message == "'silent.mid' was refused: no notes to play.");
    }

    [Fact]
    public void Two_files_with_the_same_content_share_one_entry()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "songs")).FullName;
        SongFiles.Write(folder, "a.mid", "type 1");
        SongFiles.Write(folder, "copy of a.mid", "type 1");
        SongFiles.Write(folder, "other.mid", "drum channel");

        using var library = Library(folder);
        library.RunToEnd(makeMusic: false);

        Assert.Equal(2, library.Shelf.Songs.Count);
        var shared = library.Shelf.Songs.Single(s => s.Title == "Sequence Name");
        Assert.Equal(["a.mid", "copy of a.mid"], shared.Files.Select(Path.GetFileName));
        Assert.Equal(2, library.MakeSongs(5).Count);
        Assert.Equal([5, 6], library.MakeSongs(5).Select(s => s.id));
    }

    [Fact]
    public void Import_takes_a_file_in_once_and_names_a_different_song_apart()
    {
        var folder = new OwnSongsFolder(Path.Combine(root, "songs"));
        var source = SongFiles.Write(root, "tune.mid", "type 0");
        var other = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        var sameName = SongFiles.Write(other, "tune.mid", "drum channel");

        Assert.Equal(SongImportOutcome.Added, folder.Import(source).Outcome);
        var again = folder.Import(source);
        Assert.Equal(SongImportOutcome.AlreadyThere, again.Outcome);
        Assert.Equal("'tune.mid' is in your songs already, as 'tune.mid'.", again.Line);
        Assert.Equal(Path.Combine(folder.Path, "tune (2).mid"), folder.Import(sameName).Target);
        Assert.Equal(2, folder.ListFiles().Count);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.part", SearchOption.AllDirectories));
    }

    private OwnSongLibrary Library(string folder) =>
        new(new OwnSongsFolder(folder), new SongFactsBoard(), new RatingCache(Path.Combine(root, "ratings")), music: null, inBackground: false);
}
