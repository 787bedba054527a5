/*
 * Runs the asset loader against real files in a temporary folder, covering names, caching, typed
 * decoding and refusals. The constructor points Assets at a "content" subfolder, so a test can
 * also write files just outside the data folder and check that they stay out of reach. Tests write
 * their files first, start a LogCapture before the calls whose errors they count, then load.
 * Expected failures come back as null or an empty list plus a logged error, so the error count
 * matters as much as the result. SongRecord and the private Clip record serve as the loaded types.
 */
namespace Beatbout.Engine.Tests;

public sealed class AssetsTests : IDisposable
{
    // A 2×2 RGBA PNG: red, green / blue, half-transparent white.
    private const string TinyPng =
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAE0lEQVR4nGP4z8DwHwyBNAg0AABJSQl4KKDbdwAAAABJRU5ErkJggg==";

    private readonly TempFolder folder = new();
    private readonly Assets assets;

    public AssetsTests()
    {
        // The data folder is a level below the temporary root, so "../secret" names a real place
        // that Dispose still cleans up.
        assets = new Assets(folder.File("content"));
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ARecordMapsFieldsByTheirExactNamesAndLoadsOnce()
    {
        // The comment, the trailing comma and the second key differing only in case are
        // deliberate: the first two must be accepted, and "SongName" must not overwrite songName
        // although it comes later.
        folder.Write("content/Songs/song0.json", """
            {
              // written by hand
              "songName": "Opening Bell", "bpm": 128, "beats": [0.5, 1.25],
              "intro": { "label": "count-in", "seconds": 2.5 },
              "SongName": "wrong case is not the same field",
            }
            """);

        var song = assets.Load<SongRecord>("Songs/song0");

        Assert.NotNull(song);
        Assert.Equal("Opening Bell", song.songName);
        Assert.Equal(128, song.bpm);
        Assert.Equal([0.5f, 1.25f], song.beats);
        Assert.Equal("count-in", song.intro?.label);
        Assert.Equal(2.5, song.intro?.seconds);
        // The same instance comes back, so callers share one record and a change made through one
        // reference shows in the other.
        Assert.Same(song, assets.Load<SongRecord>("Songs/song0"));
    }

    [Fact]
    public void LoadAllGivesAFoldersAssetsOfTheTypeInOrdinalFileNameOrderAndSkipsBadOnes()
    {
        // Written out of order, so the sorted result can't come from creation order. Ordinal
        // comparison puts "B" before "a" because capitals have lower codes, and "a10" before "a2"
        // because '1' sorts below '2'.
        foreach (var name in (string[])["b", "a10", "B", "a2", "a"])
        {
            folder.Write($"content/Songs/{name}.json", $$"""{"songName":"{{name}}"}""");
        }

        // Three files that must stay out of the result: one with another extension, one whose bpm
        // is text where a number belongs, and one in a subfolder, which LoadAll doesn't enter.
        // Only the broken record counts as an error.
        folder.Write("content/Songs/notes.txt", "not a record");
        folder.Write("content/Songs/broken.json", "{\"bpm\": \"fast\"}");
        folder.Write("content/Songs/Deeper/c.json", """{"songName":"c"}""");
        using var log = LogCapture.Start();

        var songs = assets.LoadAll<SongRecord>("Songs");

        Assert.Equal(["B", "a", "a10", "a2", "b"], songs.Select(song => song.songName));
        Assert.Contains("broken", Assert.Single(log.Errors), StringComparison.Ordinal);
        // LoadAll and Load share one cache: songs[1] is the record from a.json, and asking for it
        // by name gives that very object.
        Assert.Same(songs[1], assets.Load<SongRecord>("Songs/a"));
    }

    [Fact]
    public void AMissingAssetOrFolderIsNullWithOneErrorEvenWhenAskedAgain()
    {
        using var log = LogCapture.Start();

        Assert.Null(assets.Load<SongRecord>("Songs/nothing"));
        Assert.Null(assets.Load<SongRecord>("Songs/nothing"));
        Assert.Empty(assets.LoadAll<Picture>("NoSuchFolder"));

        // Three failed calls log two errors: the missing name is reported on its first request
        // only, and the missing folder adds its own.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("Songs/nothing", log.Errors[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Songs/../../secret")]
    [InlineData("..")]
    [InlineData("/tmp/secret")]
    [InlineData("Songs\\song0")]
    [InlineData("")]
    public void ANameThatCouldLeaveTheDataFolderIsRefused(string name)
    {
        // Both files exist, so a null result can't be explained by a missing file. The second
        // matters to the backslash case, which would name a real asset if the backslash were taken
        // as a folder separator.
        folder.Write("secret.txt", "outside the data folder");
        folder.Write("content/Songs/song0.txt", "inside");
        using var log = LogCapture.Start();

        Assert.Null(assets.Load<string>(name));
        Assert.Null(assets.Load<byte[]>(name));

        // Assert.All passes on an empty list, so the count below is what proves that both loads,
        // string and bytes, were reported.
        Assert.All(log.Errors, error => Assert.Contains("refused", error, StringComparison.Ordinal));
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void LoadAllRefusesAFolderOutsideTheDataFolder()
    {
        folder.Write("outside.txt", "x");
        using var log = LogCapture.Start();

        // The parent folder does hold a matching text file, so the empty result comes from the
        // refusal and not from having nothing to find.
        Assert.Empty(assets.LoadAll<string>(".."));
        Assert.Contains("refused", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void APictureIsDecodedToRgbaRowsFromTheTop()
    {
        folder.Write("content/Art/tiny.png", Convert.FromBase64String(TinyPng));

        var picture = assets.Load<Picture>("Art/tiny");

        Assert.NotNull(picture);
        Assert.Equal((2, 2), (picture.Width, picture.Height));
        // Four bytes a pixel, left to right and top row first: red, green, blue, then white with
        // alpha 128. The alpha leaves the white at 255, so colours aren't multiplied by it.
        Assert.Equal([255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128], picture.Rgba);
        // The name with its extension leads to the same cached picture as the name without it.
        Assert.Same(picture, assets.Load<Picture>("Art/tiny.png"));
    }

    [Fact]
    public void TextBytesAndBadPicturesFollowTheirOwnRules()
    {
        // The first three bytes are the UTF-8 byte order mark, which must not turn up as a
        // character at the front of the loaded string.
        folder.Write("content/notes.txt", [0xEF, 0xBB, 0xBF, .. "héllo"u8]);
        folder.Write("content/blob.bin", [1, 2, 3]);
        // Only the start of the PNG signature, with no header to take a size from. That makes the
        // load itself fail, unlike a picture whose damage comes after the header.
        folder.Write("content/Art/broken.png", [0x89, 0x50, 0x4E, 0x47, 0, 0]);
        using var log = LogCapture.Start();

        Assert.Equal("héllo", assets.Load<string>("notes"));
        Assert.Equal([1, 2, 3], assets.Load<byte[]>("blob"));
        Assert.Null(assets.Load<Picture>("Art/broken"));
        Assert.Contains("Art/broken", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void APictureDamagedPastItsHeaderHasItsSizeAndShowsTheCheckerWhenDrawn()
    {
        var whole = Convert.FromBase64String(TinyPng);
        // The PNG signature and header chunk take 8 + 25 = 33 bytes, so a cut at 60 leaves the
        // size readable.
        folder.Write("content/Art/cut.png", whole[..60]); // The header whole, the pixel data cut short.
        using var log = LogCapture.Start();

        var picture = assets.Load<Picture>("Art/cut");

        Assert.NotNull(picture);
        Assert.Equal((2, 2), (picture.Width, picture.Height));
        Assert.Empty(log.Errors); // Nothing is decoded until the pixels are wanted.
        // The first read of Rgba tries to decode, fails and puts magenta here. The replacement
        // keeps the picture's size, 2 × 2 × 4 = 16 bytes, so code that relies on Width and Height
        // still fits.
        Assert.Equal([255, 0, 255, 255], picture.Rgba[..4]);
        Assert.Equal(16, picture.Rgba.Length);
        // Rgba has been read twice by now, yet the failure is logged once.
        Assert.Contains("cut", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void ARegisteredLoaderGetsTheNameAndBytesAndItsFaultsBecomeErrors()
    {
        folder.Write("content/Sound/hit.ogg", [9, 9]);
        folder.Write("content/Sound/bad.ogg", [0]);
        folder.Write("content/Sound/hit.json", "{}");
        // The loader is tied to ".ogg", so hit.json is passed over even though it shares the base
        // name. A first byte of 0 makes it throw, which Assets must turn into a null and an error.
        assets.RegisterLoader((name, bytes) => bytes[0] == 0 ? throw new InvalidDataException("no header") : new Clip(name, bytes.Length), ".ogg");
        using var log = LogCapture.Start();

        // The loader receives the name with its extension although the caller left it out. Clip is
        // a record, so this compares name and length, not the instance.
        Assert.Equal(new Clip("Sound/hit.ogg", 2), assets.Load<Clip>("Sound/hit"));
        Assert.Null(assets.Load<Clip>("Sound/bad"));
        Assert.Equal([new Clip("Sound/hit.ogg", 2)], assets.LoadAll<Clip>("Sound"));
        // bad.ogg is met by both Load and LoadAll, but its failure is reported once.
        Assert.Contains("no header", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void RandomAndMutatedJsonNeverThrows()
    {
        var valid = """{"songName":"Fuzz","bpm":90,"beats":[1,2,3],"intro":{"label":"x","seconds":1.5}}"""u8.ToArray();
        // The fixed seed gives the same sequence of files on each run, so a failure can be
        // repeated.
        var random = new Random(7);
        for (var i = 0; i < 400; i++)
        {
            folder.Write($"content/Fuzz/f{i}.json", Mutate(valid, random, i));
        }

        for (var i = 0; i < 400; i++)
        {
            var song = assets.Load<SongRecord>($"Fuzz/f{i}");
            // An exception from Load fails the test by itself. This adds that a damaged file gives
            // either null or a record whose songName isn't null.
            Assert.True(song is null || song.songName is not null);
        }
    }

    [Fact]
    public void TheDefaultDataFolderIsContentBesideTheAppElseAtTheSourceRoot()
    {
        // Nothing else is written under repo, not even a content folder, so it is the solution
        // file that marks the source root, and the path is returned whether or not the folder
        // exists.
        folder.Write("repo/Beatbout.sln", "");
        var built = folder.File("repo/src/app/bin/Debug/net10.0");
        var shipped = folder.File("shipped");
        Directory.CreateDirectory(built);
        Directory.CreateDirectory(Path.Combine(shipped, "content"));

        Assert.Equal(folder.File("repo/content"), AssetPaths.DefaultDataFolder(built));
        Assert.Equal(Path.Combine(shipped, "content"), AssetPaths.DefaultDataFolder(shipped));
    }

    /// <summary>
    /// Makes the damaged input for one round. Of every four rounds, the first gives up to 63 random
    /// bytes, the second a changed and shortened copy, and the other two a changed copy of full
    /// length.
    /// </summary>
    private static byte[] Mutate(byte[] valid, Random random, int round)
    {
        // The spread copies valid, so changes in one round don't carry over into the next.
        var bytes = round % 4 == 0 ? new byte[random.Next(0, 64)] : [.. valid];
        if (round % 4 == 0)
        {
            random.NextBytes(bytes);
            return bytes;
        }

        // One to five writes, as the upper bound is exclusive. Two may hit the same place, or
        // write the value already there, so a copy can come out less changed than the count
        // suggests.
        for (var flips = random.Next(1, 6); flips > 0; flips--)
        {
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        }

        return round % 4 == 1 ? bytes[..random.Next(bytes.Length)] : bytes;
    }

    private sealed record Clip(string Name, int Length);
}
