using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.OwnSongs;

/// <summary>
/// The game set up as the app sets it up, headless, with a songs folder, a rating cache and saved progress of the
/// test's own; the files dropped on the window come from <see cref="Input"/>. Its library works in the frames, as a
/// headless run's does, or <paramref name="inBackground"/> on its worker thread, as the window's does.
/// </summary>
internal sealed class OwnSongWorld : IDisposable
{
    private readonly Preferences prefs = Preferences.InMemory();

    public OwnSongWorld(bool inBackground = false)
    {
        Root = Directory.CreateTempSubdirectory("beatbout-own-").FullName;
        SongsFolder = Directory.CreateDirectory(Path.Combine(Root, "songs")).FullName;
        World = new World(seed: 5);
        World.MakeCurrent();
        Prefs.Use(World, prefs);
        Host = new HeadlessHost(World);
        World.Services.Set(new OwnSongsFolder(SongsFolder));
        var ratings = new RatingCache(Path.Combine(Root, "ratings"));
        World.Services.Set(ratings);
        if (inBackground)
        {
            var board = new SongFactsBoard();
            World.Services.Set(board);
            World.Services.Set(new OwnSongLibrary(new OwnSongsFolder(SongsFolder), board, ratings, music: null, inBackground: true));
        }

        GameSetup.Install(World, new Assets(Assets.DefaultDataFolder()), Input, new SilentAudioDevice(), renderMusic: false);
        World.Services.Set(new FileManager(Path.Combine(Root, "no-file-manager")));
    }

    public string Root { get; }

    public string SongsFolder { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; } = new();

    public OwnSongLibrary Library => World.Services.Get<OwnSongLibrary>();

    public List<SongBtn> Cards => World.FindAll<SongBtn>();

    public SongBtn Card(string title)
    {
        var cards = Cards.Where(c => c.song?.songName == title).ToList();
        Assert.True(cards.Count == 1, "cards titled " + title + ": " + cards.Count + " of " + string.Join(", ", Cards.Select(c => c.id + " " + c.song?.songName + (c.Owner.IsDestroyPending ? " (going)" : string.Empty))));
        return cards[0];
    }

    /// <summary>Opens the menu on its song list, as it opens first after the game starts.</summary>
    public void OpenMenu()
    {
        Prefs.SetInt(PrefsKeys.GameOpened, 1);
        World.Scenes.Load(MenuScene.Name);
        Host.StepFrames(2);
    }

    /// <summary>Steps frames, letting the library's worker run between them, until <paramref name="condition"/> holds.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "Waited a minute for " + what + "; the folder holds " + string.Join(", ", Directory.GetFiles(SongsFolder).Select(Path.GetFileName)) + "; the shelf lists " + string.Join(", ", Library.Shelf.Songs.Select(s => s.Title)) + "; idle " + Library.Idle);
            Host.StepFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until the library has nothing left to do and the menu has taken it all in.</summary>
    public void Settle()
    {
        StepUntil(() => Library.Idle, "the library to finish");
        Host.StepFrames(3);
    }

    public void Dispose()
    {
        Library.Dispose();
        Prefs.Use(World, Preferences.InMemory());
        prefs.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
