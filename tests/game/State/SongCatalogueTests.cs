/*
 * Tests SongManager, the song catalogue, through lookups made without stepping a frame, so a
 * lookup itself has to load the songs. Songs come from JSON records in a temporary folder, by way
 * of Assets, or from a list handed over in a SongSource; either service must be set on the world
 * before the manager is asked. The choices under test, the current song and the offered ad song,
 * pass through the preferences, and warnings and errors are read from the captured log.
 */
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.State;

public sealed class SongCatalogueTests : IDisposable
{
    private readonly Preferences store = Preferences.InMemory();
    private readonly LogCapture log = LogCapture.Start();
    private readonly World world = new(seed: 4);
    /// <summary>
    /// Stays null in tests that hand their songs over directly; Dispose deletes a folder only if
    /// one was made.
    /// </summary>
    private string? dataFolder;

    public SongCatalogueTests()
    {
        world.MakeCurrent();
        Prefs.Use(world, store);
    }

    public void Dispose()
    {
        log.Dispose();
        store.Dispose();
        if (dataFolder is not null)
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void ALookupBeforeStartLoadsTheFolderSortedById()
    {
        // File names run against the ids, so the folder's own order is not the catalogue's.
        dataFolder = Directory.CreateTempSubdirectory("beatbout-songs-").FullName;
        Directory.CreateDirectory(Path.Combine(dataFolder, "Songs"));
        WriteRecord("a.json", """{ "id": 2, "songName": "Third", "binName": "c.mid", "map": "Market", "bpm": 90, "unlockType": "Price", "price": 50 }""");
        // This record leaves out the map, tempo, price and unlock type. The test also requires a
        // log without warnings, so leaving them out has to be allowed.
        WriteRecord("b.json", """{ "id": 0, "songName": "First", "binName": "a.mid" }""");
        WriteRecord("c.json", """{ "id": 1, "songName": "Second", "binName": "b.mid", "startOffset": 1.5, "unlockType": "Ad" }""");
        Directory.CreateDirectory(Path.Combine(dataFolder, "assets"));
        foreach (var content in (string[])["a.mid", "b.mid", "c.mid"])
        {
            // Empty files are enough: the content only has to exist under the names the records
            // give, since nothing here plays it.
            File.WriteAllBytes(Path.Combine(dataFolder, "assets", content), []);
        }

        world.Services.Set(new Assets(dataFolder));
        var catalogue = world.Add(new SceneObject("Managers")).Add(new SongManager());

        Assert.Equal(["First", "Second", "Third"], catalogue.GetSongs().Select(static s => s.songName));
        Assert.Equal([0, 1, 2], catalogue.GetSongs().Select(static s => s.id));
        var third = catalogue.GetSong(2);
        // The record names the map and the unlock type as text, and they must arrive as the
        // matching enum values.
        Assert.Equal(("c.mid", Map.Market, 90f, UnlockOption.Price, 50), (third.binName, third.map, third.bpm, third.unlockType, third.price));
        Assert.Equal(1.5f, catalogue.GetSong(1).startOffset);
        Assert.DoesNotContain(log.Messages, static m => m.Kind != LogKind.Info);
    }

    /// <summary>
    /// Both calls meet the empty catalogue and each must log its own error, hence the count of 2.
    /// The current song is then a substitute with id 0 instead of null or an exception.
    /// </summary>
    [Fact]
    public void AnEmptyCatalogueIsReportedAndPlaysAStandInInsteadOfFailing()
    {
        dataFolder = Directory.CreateTempSubdirectory("beatbout-songs-").FullName;
        Directory.CreateDirectory(Path.Combine(dataFolder, "Songs"));
        world.Services.Set(new Assets(dataFolder));
        var catalogue = world.Add(new SceneObject("Managers")).Add(new SongManager());

        var song = catalogue.GetCurrentSong();
        catalogue.RandomAdSong();

        Assert.Equal(0, song.id);
        Assert.Equal(2, log.Messages.Count(static m => m.Kind == LogKind.Error && m.Message.Contains("catalogue is empty", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Night Drive", "clip", "Night Drive")]
    [InlineData("", "night_drive", "night_drive")]
    public void TheNameFallsBackToTheAudioClipsName(string songName, string clipName, string expected)
    {
        var song = new Song { songName = songName, songAudio = AudioClip.Silence(clipName, 0.1f) };

        Assert.Equal(expected, song.GetName());
    }

    /// <summary>
    /// The position in the array is the song's id. With a single ad song, that one is offered; with
    /// none, song 0 is, even though it is free.
    /// </summary>
    [Theory]
    [InlineData(new[] { UnlockOption.Free, UnlockOption.Price, UnlockOption.Free }, 0)]
    [InlineData(new[] { UnlockOption.Free, UnlockOption.Price, UnlockOption.Ad, UnlockOption.Free }, 2)]
    [InlineData(new[] { UnlockOption.Ad }, 0)]
    public void TheOfferedSongIsTheOnlyAdSongOrTheFirstSong(UnlockOption[] unlocks, int expected)
    {
        var catalogue = CatalogueOf(unlocks);
        // The preset 99 proves that the draw writes its result. Without it, an expected 0 would
        // also be what an unset key reads as.
        Prefs.SetInt(PrefsKeys.RandomSong, 99);

        for (var draw = 0; draw < 20; draw++)
        {
            catalogue.RandomAdSong();
            Assert.Equal(expected, Prefs.GetInt(PrefsKeys.RandomSong));
        }
    }

    [Fact]
    public void TheOfferedSongIsDrawnAmongTheAdSongsOnly()
    {
        var catalogue = CatalogueOf([UnlockOption.Ad, UnlockOption.Free, UnlockOption.Ad, UnlockOption.Price, UnlockOption.Ad]);
        var offered = new HashSet<int>();

        // If the three candidates are equally likely, the chance that 60 draws miss one of them is
        // about one in ten billion.
        for (var draw = 0; draw < 60; draw++)
        {
            catalogue.RandomAdSong();
            offered.Add(Prefs.GetInt(PrefsKeys.RandomSong));
        }

        Assert.Equal([0, 2, 4], offered.Order());
    }

    /// <summary>
    /// Ad songs are 0, 2 and 4. Unlocking some leaves the rest on offer, but once all three are
    /// unlocked they are all drawn from again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { 2, 4 })]
    [InlineData(new[] { 0, 4 }, new[] { 2 })]
    [InlineData(new[] { 0, 2, 4 }, new[] { 0, 2, 4 })]
    public void AnUnlockedAdSongIsNotOfferedWhileAnotherIsLocked(int[] unlocked, int[] expected)
    {
        var catalogue = CatalogueOf([UnlockOption.Ad, UnlockOption.Free, UnlockOption.Ad, UnlockOption.Price, UnlockOption.Ad]);
        foreach (var id in unlocked)
        {
            Prefs.SetInt(PrefsKeys.SongUnlockOf(id), 1);
        }

        var offered = new HashSet<int>();
        for (var draw = 0; draw < 60; draw++)
        {
            catalogue.RandomAdSong();
            offered.Add(Prefs.GetInt(PrefsKeys.RandomSong));
        }

        Assert.Equal(expected, offered.Order());
    }

    /// <summary>
    /// The ids run from 0 to 2, so 3 is just past the end and -1 just before the start. Both fall
    /// back to song 0 with one warning, while a valid id must give none.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(-1, 0, 1)]
    [InlineData(100, 0, 1)]
    public void TheCurrentSongIsTheSavedOneOrSongZeroWithOneWarning(int saved, int expectedId, int warnings)
    {
        var catalogue = CatalogueOf([UnlockOption.Free, UnlockOption.Free, UnlockOption.Free]);
        Prefs.SetInt(PrefsKeys.Song, saved);

        Assert.Equal(expectedId, catalogue.GetCurrentSong().id);
        Assert.Equal(warnings, log.Messages.Count(static m => m.Kind == LogKind.Warning));
    }

    /// <summary>
    /// Builds a catalogue with one song per entry, the entry's position being the id, and needs no
    /// data folder. The source is registered before the manager is added, so it is there at the
    /// first lookup.
    /// </summary>
    private SongManager CatalogueOf(UnlockOption[] unlocks)
    {
        // Given out of order on purpose: the catalogue sorts what it is handed.
        var songs = unlocks.Select(static (unlock, id) => new Song { id = id, songName = "Song" + id, unlockType = unlock }).Reverse().ToList();
        world.Services.Set(new SongSource(songs));
        return world.Add(new SceneObject("Managers")).Add(new SongManager());
    }

    /// <summary>
    /// Needs dataFolder to be set and its Songs folder to exist, since writing a file does not
    /// create folders.
    /// </summary>
    private void WriteRecord(string file, string json) => File.WriteAllText(Path.Combine(dataFolder!, "Songs", file), json);
}
