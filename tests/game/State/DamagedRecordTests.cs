/*
 * Copies the shipped data folder to a temporary one, damages records in the copy, starts the game
 * on it headless, and checks which buttons, songs and weapons remain and what was logged. The
 * constructor makes the world current, puts in-memory preferences under it and fills the copy. A
 * test must change files and preferences before it calls Game.Start, because the start installs
 * the game on the folder and loads the scene. The log is captured from construction on, so
 * Problems covers everything up to the moment it is read. xUnit creates a new instance for each
 * case, so damage never carries over.
 */
using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;
using Beatbout.Game.Ui.Shop;

namespace Beatbout.Game.Tests.State;

/// <summary>
/// The shipped data folder with one song or weapon record damaged: that one entry is lost with one logged line
/// naming its file and field, the rest of the menu is there and plays, and the catalogue is built once.
/// </summary>
public sealed class DamagedRecordTests : IDisposable
{
    /// <summary>
    /// The tests read from here and damage the copy in dataFolder, so the shipped records stay
    /// intact for the next case.
    /// </summary>
    private static readonly string Shipped = Assets.DefaultDataFolder();
    private readonly Preferences store = Preferences.InMemory();
    private readonly World world = new(seed: 5);
    private readonly LogCapture log = LogCapture.Start();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("beatbout-damaged-").FullName;

    public DamagedRecordTests()
    {
        world.MakeCurrent();
        Prefs.Use(world, store);
        CopyFolder(Shipped, dataFolder);
    }

    /// <summary>The warning, error and exception lines logged so far.</summary>
    private IReadOnlyList<LogMessage> Problems => [.. log.Messages.Where(static m => m.Kind != LogKind.Info)];

    /// <summary>
    /// A row holds the field to replace, the text that replaces its line, and a word the logged
    /// line must contain. "whole" is not a field: it makes Damage overwrite the full file, and the
    /// word looked for is then "JSON".
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "songImage", "\"songImage\": null", "songImage" },
        { "songAudio", "\"songAudio\": null", "songAudio" },
        { "bpm", "\"bpm\": \"fast\"", "bpm" },
        { "bpm", "\"bpm\": 0", "bpm" },
        { "price", "\"price\": -50", "price" },
        { "map", "\"map\": 9", "map" },
        { "id", "\"id\": 0", "id" },
        { "id", "\"id\": 77", "id" },
        { "binName", "\"binName\": \"../../../etc/passwd\"", "binName" },
        { "songImage", "\"songImage\": \"../../outside.png\"", "songImage" },
        { "whole", "not json at all", "JSON" },
    };

    public void Dispose()
    {
        log.Dispose();
        store.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// Song 2 of the songs 0 to 4 takes the damage, so a loss that spreads to a neighbour on either
    /// side shows up in the ids.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void OneDamagedSongRecordCostsOneSongAndOneLine(string field, string damage, string named)
    {
        Damage("Songs/song2.json", field, damage);

        using var game = Game.Start(world, dataFolder, MenuScene.Name);

        Assert.Equal([0, 1, 3, 4], game.World.FindAll<SongBtn>().Select(static b => b.id).Order());
        // Assert.Single fails on no match and on two, so a record that is reported twice breaks
        // the test as well.
        var line = Assert.Single(Problems, static m => m.Message.Contains("song2.json", StringComparison.Ordinal));
        Assert.Contains(named, line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Problems, static m => m.Kind == LogKind.Exception);
        // Song 2 is filtered out rather than asserted absent, so this holds whether or not the
        // catalogue keeps an entry for it.
        Assert.All(SongManager.Instance!.GetSongs().Where(static s => s.id != 2), static s => Assert.True(s.IsPlayable));
    }

    /// <summary>
    /// The link leads to an exact copy of the song, so its location is the only thing that can get
    /// it refused.
    /// </summary>
    [Fact]
    public void AContentFileLinkedOutOfTheDataFolderIsRefusedAndTheOtherSongsPlay()
    {
        // The random name keeps parallel runs apart. The file lies outside dataFolder, so Dispose
        // does not reach it and the finally block has to delete it.
        var outside = Path.Combine(Path.GetTempPath(), "beatbout-outside-" + Guid.NewGuid().ToString("N") + ".mid");
        File.Copy(Path.Combine(Shipped, "assets", "song1.mid"), outside);
        // Creating a link fails where a file already exists, so the copied song goes first.
        File.Delete(Path.Combine(dataFolder, "assets", "song1.mid"));
        File.CreateSymbolicLink(Path.Combine(dataFolder, "assets", "song1.mid"), outside);
        try
        {
            // Saved before the start, so that the level opens on an intact song and not on the
            // refused one.
            Prefs.SetInt(PrefsKeys.Song, 3);
            using var game = Game.Start(world, dataFolder, LevelScene.Name);
            game.Host.StepSeconds(3f);

            Assert.Contains(Problems, static m => m.Message.Contains("song1.json", StringComparison.Ordinal) && m.Message.Contains("outside", StringComparison.Ordinal));
            Assert.False(SongManager.Instance!.GetSong(1).IsPlayable);
            Assert.Equal(3, SongManager.Instance.GetCurrentSong().id);
            Assert.True(SpawnManager.Instance!.beatMax > 0);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void TheCatalogueIsBuiltOnceEvenWhenEveryRecordIsBad()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(dataFolder, "Songs"), "*.json"))
        {
            // The records all claim id 0 and have no image, so not one of them can become a song.
            File.WriteAllText(file, "{ \"id\": 0, \"songImage\": null }");
        }

        using var game = Game.Start(world, dataFolder, MenuScene.Name);
        // Problems filters the log anew on each read. This number is therefore a snapshot, and the
        // check below compares it with the count after 360 more frames and a second load of the
        // menu.
        var afterStart = Problems.Count;
        game.Host.StepFrames(300);
        game.World.Scenes.Load(MenuScene.Name);
        game.Host.StepFrames(60);

        Assert.Empty(game.World.FindAll<SongBtn>());
        // Assert.True is used for its message: on failure it shows up to five of the lines logged
        // since the snapshot.
        Assert.True(afterStart == Problems.Count, string.Join("\n", Problems.Skip(afterStart).Take(5).Select(static m => m.Message)));
        Assert.DoesNotContain(Problems, static m => m.Kind == LogKind.Exception);
    }

    [Fact]
    public void ADamagedWeaponRecordCostsThatWeaponOnly()
    {
        Damage("Weapons/weapon1.json", "sprite", "\"sprite\": null");

        using var game = Game.Start(world, dataFolder, MenuScene.Name);

        Assert.Equal([0, 2, 3], game.World.FindAll<WeaponBtn>().Select(static b => b.id).Order());
        Assert.Single(Problems, static m => m.Message.Contains("weapon1.json", StringComparison.Ordinal));
        Assert.Null(WeaponManager.Instance!.GetWeapon(1));
    }

    /// <summary>
    /// Replaces the one line that holds the field, or the full file for "whole". The record must
    /// keep the field and its value on a line of their own. With "bpm" and a damage of "bpm": 0, a
    /// line reading "bpm": 120, becomes "bpm": 0, and the other lines stay as they were.
    /// </summary>
    private void Damage(string record, string field, string damage)
    {
        var path = Path.Combine(dataFolder, record);
        if (field == "whole")
        {
            File.WriteAllText(path, damage);
            return;
        }

        var lines = File.ReadAllLines(path);
        // The closing quote is part of the search text, so a field name that is the beginning of a
        // longer one does not match the longer one.
        var at = Array.FindIndex(lines, line => line.TrimStart().StartsWith("\"" + field + "\"", StringComparison.Ordinal));
        Assert.True(at >= 0, record + " has no field " + field);
        // The comma is kept just where the old line had one, so the JSON around the field still
        // parses and only the intended value is bad.
        lines[at] = "  " + damage + (lines[at].TrimEnd().EndsWith(',') ? "," : string.Empty);
        File.WriteAllLines(path, lines);
    }

    /// <summary>
    /// Maps a path by replacing the source root with the target root. Folders come first because
    /// File.Copy does not create them, and it throws if the target file exists, so the target must
    /// start empty.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }

    /// <summary>The game installed on a data folder, headless, with one scene loaded and two frames run.</summary>
    private sealed class Game : IDisposable
    {
        private Game(World world)
        {
            World = world;
            Host = new HeadlessHost(world);
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Installs the game before it builds the host and loads the scene. The caller must already
        /// have made the world current and given it its preferences.
        /// </summary>
        public static Game Start(World world, string dataFolder, string scene)
        {
            GameSetup.Install(world, new Assets(dataFolder), new ScriptedInput(), new SilentAudioDevice(), renderMusic: false);
            var game = new Game(world);
            world.Scenes.Load(scene);
            game.Host.StepFrames(2);
            return game;
        }

        public void Dispose()
        {
        }
    }
}
