using Beatbout.Engine;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.Menu;

/// <summary>
/// A world with the start and menu scenes as the game builds them, a stand-in level scene "Main", two
/// weapons on disk and a fixed catalogue: songs 0..2 free, song 3 for 150, song 4 for a video (or
/// <c>songCount</c> priced songs). A fresh world and preferences; its log lines kept in <see cref="Logged"/>.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const int Price = 150;

    private readonly Preferences prefs = Preferences.InMemory();
    private readonly LogCapture log = LogCapture.Start();
    private readonly string dataFolder;

    public MenuFixture(int songCount = 5)
    {
        dataFolder = Directory.CreateTempSubdirectory("beatbout-menu-").FullName;
        var weapons = Directory.CreateDirectory(Path.Combine(dataFolder, "Weapons")).FullName;
        File.WriteAllText(Path.Combine(weapons, "w0.json"), """{ "id": 0, "weaponName": "Stick" }""");
        File.WriteAllText(Path.Combine(weapons, "w1.json"), """{ "id": 1, "weaponName": "Axe" }""");

        World = new World(seed: 3);
        World.MakeCurrent();
        Prefs.Use(World, prefs);
        Host = new HeadlessHost(World);
        World.Services.Set(new Assets(dataFolder));
        World.Services.Set(new SongSource([.. Enumerable.Range(0, songCount).Select(SongFor)]));
        World.Scenes.Register(LevelScene.Name, static scene => scene.Add("LevelStandIn"));
        World.Scenes.Register(MenuScene.Name, scene => MenuScene.Build(scene, World));
        World.Scenes.Register(StartScene.Name, scene => StartScene.Build(scene, World));
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public IReadOnlyList<LogMessage> Logged => log.Messages;

    public string? ActiveScene => World.Scenes.ActiveScene?.Name;

    /// <summary>Loads the menu and runs two frames, so the list is built and every entry has started.</summary>
    public void OpenMenu()
    {
        World.Scenes.Load(MenuScene.Name);
        Host.StepFrames(2);
    }

    public SongBtn Entry(int id) => World.FindAll<SongBtn>().Single(e => e.id == id);

    public static void Unlock(int id) => Prefs.SetInt(PrefsKeys.SongUnlockOf(id), 1);

    public void Dispose()
    {
        log.Dispose();
        prefs.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private static Song SongFor(int id) => new()
    {
        id = id,
        songName = "Song " + id,
        songArtist = "Band",
        unlockType = id < 3 ? UnlockOption.Free : id == 4 ? UnlockOption.Ad : UnlockOption.Price,
        price = id < 3 ? 0 : Price,
    };
}
