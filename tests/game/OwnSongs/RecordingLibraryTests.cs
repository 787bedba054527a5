/*
 * Runs the own-song library and the folder's import over WAV files and refused files written to a
 * temporary directory. The library tests fill a songs folder first, then call RunToEnd without
 * music and read the outcome from the shelf: Songs for what was accepted, Refused for the rest,
 * with TakeNews giving the lines for the player. The import test needs no library, since
 * OwnSongsFolder judges and copies a file by itself. Files come from Recordings, whose tempo and
 * length are known, so the heard values can be checked against them.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.OwnSongs;

/// <summary>What the songs folder's library makes of recordings: songs heard, charted and titled, or refused with the reason.</summary>
public sealed class RecordingLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's songs or cached
    /// ratings.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("beatbout-recordings-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void ARecordingIsHeardChartedAndTitledFromItsTags()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "songs")).FullName;
        // The tag differs from this file's name and the next file has no tag, so one title must
        // come from the tag and the other from the file name.
        File.WriteAllBytes(Path.Combine(folder, "track01.wav"), Recordings.Tune("Kick Drum Sunday", seconds: 40));
        File.WriteAllBytes(Path.Combine(folder, "untitled take.wav"), Recordings.Tune(null, seconds: 36, bpm: 100));

        using var library = Library(folder);
        library.RunToEnd(makeMusic: false);

        var songs = library.Shelf.Songs.OrderBy(s => s.Title, StringComparer.Ordinal).ToList();
        Assert.Equal(["Kick Drum Sunday", "untitled take"], songs.Select(s => s.Title));
        Assert.Empty(library.Shelf.Refused);
        Assert.Equal(120, songs[0].Bpm, 1.5f);
        Assert.Equal(100, songs[1].Bpm, 1.5f);
        // Forty seconds at 120 BPM give 79 beats; the last bass note ends near 39.4 s and the
        // rendered tail follows it, hence the room up to 42.
        Assert.InRange(songs[0].Seconds, 39, 42);
        // The hash is the first 16 lower-case hex digits of the SHA-256 of the whole file, tags
        // included.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(folder, "track01.wav"))))[..16], songs[0].Hash);

        // Easy strikes on the beats heard past the opening margin; the fuller tabs add onsets between them.
        var chart = songs[0].Chart!;
        var easy = HeardSong.Notes(chart, NoteTab.Easy).Select(n => (double)n.timeAppear).ToList();
        // At 120 BPM beats fall on half seconds, so a note at 6.51 s rounds to 6.5 and is 10 ms
        // off, within the 20 ms allowed.
        Assert.All(easy.Where(t => t > 5.1), t => Assert.InRange(Math.Abs(((t - Math.Round(t * 2) / 2)) * 1000), 0, 20));
        var counts = HeardSong.NoteCounts(chart);
        Assert.True(counts[0] >= 60 && counts[0] <= counts[1] && counts[1] <= counts[2], string.Join(" ", counts));
        Assert.Equal(["Kick Drum Sunday", "untitled take"], library.MakeSongs(5).Select(s => s.songName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Recordings.Refusals), MemberType = typeof(Recordings))]
    public void ARecordingThatCannotBeASongIsRefusedWithTheReason(string name, string kind, string reason)
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "songs")).FullName;
        Recordings.Write(folder, name, kind);

        using var library = Library(folder);
        library.RunToEnd(makeMusic: false);

        Assert.Empty(library.Shelf.Songs);
        var refused = Assert.Single(library.Shelf.Refused);
        Assert.Equal(name, Path.GetFileName(refused.File));
        Assert.StartsWith(reason, refused.Reason, StringComparison.Ordinal);
        Assert.Contains(library.TakeNews(), line => line.Problem && line.Text.StartsWith("'" + name + "' was refused: " + reason, StringComparison.Ordinal));
    }

    [Fact]
    public void ImportCopiesARecordingInOnceAndLeavesNothingOfOneItRefuses()
    {
        var folder = new OwnSongsFolder(Path.Combine(root, "songs"));
        var take = Path.Combine(root, "take.wav");
        File.WriteAllBytes(take, Recordings.Tune("Take", seconds: 35));
        var downloads = Directory.CreateDirectory(Path.Combine(root, "downloads")).FullName;
        // This tune has 19 beats and its last bass note ends near 9.4 s; the rendered tail brings
        // it to the 11.4 s named in the refusal below.
        var tooShort = Recordings.Write(downloads, "short.wav", "ten seconds");
        var pipe = Recordings.Write(downloads, "endless.ogg", "a link to a device");

        var added = folder.Import(take);
        Assert.Equal(SongImportOutcome.Added, added.Outcome);
        Assert.Equal(File.ReadAllBytes(take), File.ReadAllBytes(added.Target!));
        Assert.Equal("'take.wav' is in your songs already, as 'take.wav'.", folder.Import(take).Line);
        Assert.Equal("shorter than 30 s (11.4 s)", folder.Import(tooShort).Reason);
        Assert.StartsWith("could not be read (", folder.Import(pipe).Reason, StringComparison.Ordinal);
        Assert.Equal(["take.wav"], folder.ListFiles().Select(Path.GetFileName));
        // Subfolders are searched too, so a partial copy left anywhere under the songs folder
        // fails the test.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.part", SearchOption.AllDirectories));
    }

    private OwnSongLibrary Library(string folder) =>
        new(new OwnSongsFolder(folder), new SongFactsBoard(), new RatingCache(Path.Combine(root, "ratings")), music: null, inBackground: false);
}
