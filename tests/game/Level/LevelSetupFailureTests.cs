/*
 * Breaks a level in one way per case and follows the game back to the menu. Three Break methods
 * run at fixed moments: before the game is installed, between the install and the menu's load, and
 * once the menu is up. A case name matches in only one of them and the others do nothing. The test
 * then clicks play, steps until the menu is active again and compares the scenes loaded, the
 * notice, the wallet and the stars. A last test starts an unbroken level over an old notice.
 */
using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.Level;

/// <summary>
/// The game on a copy of the shipped data folder, headless: the menu's play button starts a song whose level is
/// broken one way per case. Every case ends back in the menu, its song list open, with the reason on the notice
/// banner, the wallet and the song's stars as they were, and no exception thrown to the player.
/// </summary>
public sealed class LevelSetupFailureTests : IDisposable
{
    /// <summary>
    /// The id has to agree with the song1 files that the cases damage and with the title expected
    /// in the notice. Wallet and stars are not zero, so a reset would be noticed.
    /// </summary>
    private const int SongId = 1;
    private const int Wallet = 140;
    private const int Stars = 2;
    private const string NotesFile = "song1.mid";

    private static readonly string Shipped = Assets.DefaultDataFolder();
    private readonly Preferences store = Preferences.InMemory();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("beatbout-setup-").FullName;
    private readonly World world = new(seed: 7);
    private readonly HeadlessHost host;

    /// <summary>
    /// The preferences are filled before a test installs the game, so the song is already unlocked
    /// and selected when the menu comes up. The cases delete and overwrite files, which is why they
    /// work on a copy of the data folder.
    /// </summary>
    public LevelSetupFailureTests()
    {
        world.MakeCurrent();
        Prefs.Use(world, store);
        Prefs.SetInt(PrefsKeys.Money, Wallet);
        Prefs.SetInt(PrefsKeys.HighscoreOf(SongId), Stars);
        Prefs.SetInt(PrefsKeys.SongUnlockOf(SongId), 1);
        Prefs.SetInt(PrefsKeys.Song, SongId);
        CopyFolder(Shipped, dataFolder);
        host = new HeadlessHost(world);
    }

    /// <summary>Case name → the reason the player reads.</summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "notes file missing", "its notes file is missing or cannot be read" },
        { "notes file unreadable", "its notes file is missing or cannot be read" },
        { "notes file damaged", "its notes file is damaged" },
        { "no notes", "its notes file holds no notes to play" },
        { "no beats", "it has no beats to play" },
        { "music damaged", "its music could not be loaded" },
        { "part throws as it starts", "part of the level failed to load" },
        { "scene build throws", "the level could not be built" },
    };

    public void Dispose()
    {
        store.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// A reason here is only the middle of the notice: the test puts the song title before it and a
    /// full stop after it, so the strings carry no full stop of their own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureInTheLevelsSetUpEndsInTheMenuWithTheReasonShown(string failure, string reason)
    {
        BreakBeforeTheMenu(failure);
        GameSetup.Install(world, new Assets(dataFolder), new ScriptedInput(), new SilentAudioDevice(), renderMusic: false);
        // This has to follow the install and come before the click on play, because it registers
        // another builder under the level scene's name.
        BreakTheLevelScene(failure);
        world.Scenes.Load(MenuScene.Name);
        host.StepFrames(2);
        BreakAfterTheMenu(failure);

        // Subscribed only after the menu's first load, so the list must be exactly the level and
        // then the menu; a second attempt at the level would show as an extra entry.
        var loaded = new List<string>();
        world.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);
        world.FindFirst<PlaySelectedSong>()!.button!.Click();
        Assert.True(host.StepUntil(() => world.Scenes.ActiveScene?.Name == MenuScene.Name, maxFrames: 150), "still in the level");
        host.StepFrames(2);

        Assert.Equal([LevelScene.Name, MenuScene.Name], loaded);
        var notice = Assert.Single(Notices.Of(world).Current);
        Assert.Equal(LevelSetup.NoticeKey, notice.Key);
        Assert.Equal("\u201CRust and Rivets\u201D could not be started: " + reason + ".", notice.Text);
        // The notice is checked twice, as stored data above and as the text on a banner that is
        // really showing.
        var banner = world.FindFirst<NoticeBanner>()!;
        Assert.True(banner.panel!.ActiveInHierarchy);
        Assert.Equal(notice.Text, banner.text!.Text);
        Assert.True(world.FindFirst<MenuManager>()!.songMenu!.ActiveInHierarchy);
        // The money is compared both in the running score and in the saved preferences, so a
        // change to just one of them is caught.
        Assert.Equal((Wallet, Wallet), (Score.money, Prefs.GetInt(PrefsKeys.Money, 0)));
        Assert.Equal(Stars, Prefs.GetInt(PrefsKeys.HighscoreOf(SongId), 0));
    }

    /// <summary>
    /// The old notice is posted by hand and the level scene loaded directly, without the menu, so
    /// clearing the notice is the work of the level's own start.
    /// </summary>
    [Fact]
    public void ALevelThatStartsTakesTheLastFailuresNoticeDownAndPlays()
    {
        GameSetup.Install(world, new Assets(dataFolder), new ScriptedInput(), new SilentAudioDevice(), renderMusic: false);
        Notices.Of(world).Post(LevelSetup.NoticeKey, "\u201CRust and Rivets\u201D could not be started: its notes file is damaged.");
        world.Scenes.Load(LevelScene.Name);

        Assert.True(host.StepUntil(() => SpawnManager.Instance!.IsRunning, maxFrames: 150), "the level never started");
        Assert.Empty(Notices.Of(world).Current);
        Assert.True(world.FindFirst<LevelSetup>()!.IsComplete);
    }

    private void BreakBeforeTheMenu(string failure)
    {
        if (failure == "music damaged")
        {
            // A recorded file that exists (so the record is accepted) but is no sound at all.
            File.WriteAllBytes(Path.Combine(dataFolder, "assets", "song1.ogg"), [0x4f, 0x67, 0x67, 0x53, 1, 2, 3]);
            var record = Path.Combine(dataFolder, "Songs", "song1.json");
            // The record is edited as text: the replacement takes effect only where the entry is
            // written exactly like this, spacing included, and otherwise leaves the music as it
            // was.
            File.WriteAllText(record, File.ReadAllText(record).Replace("\"songAudio\": \"\"", "\"songAudio\": \"assets/song1.ogg\"", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Both cases run the normal build first, so the failure meets a scene whose objects already
    /// exist. One adds a part that throws later, when it is started; the other throws from the
    /// build itself.
    /// </summary>
    private void BreakTheLevelScene(string failure)
    {
        switch (failure)
        {
            case "part throws as it starts":
                world.Scenes.Register(LevelScene.Name, scene =>
                {
                    LevelScene.Build(scene, world);
                    scene.Add("Broken").Add(new ThrowsAsItStarts());
                });
                break;
            case "scene build throws":
                world.Scenes.Register(LevelScene.Name, scene =>
                {
                    LevelScene.Build(scene, world);
                    throw new InvalidOperationException("a template could not be made");
                });
                break;
        }
    }

    /// <summary>The song list is built by now, so the file changes under a running game, as a player's disk might.</summary>
    private void BreakAfterTheMenu(string failure)
    {
        var notes = Path.Combine(dataFolder, "assets", NotesFile);
        switch (failure)
        {
            case "notes file missing":
                File.Delete(notes);
                break;
            case "notes file unreadable":
                File.Delete(notes);
                // A folder under the file's name makes the path exist but impossible to read as a
                // file, unlike the case above, where nothing is there.
                Directory.CreateDirectory(notes);
                break;
            case "notes file damaged":
                // The data opens like a MIDI file but ends two bytes after the track tag, where
                // the format needs a four-byte length.
                File.WriteAllBytes(notes, [.. "MThd"u8, 0, 0, 0, 6, 0, 1, 0, 9, 1, 0xE0, .. "MTrk"u8, 0x7f, 0xff]);
                break;
            case "no notes":
                // A well-formed file with a tempo track and no note, so reading succeeds and only
                // the count of notes is at fault.
                var silent = new MidiWriter();
                silent.Track("tempo").Tempo(0, 104);
                File.WriteAllBytes(notes, silent.Build());
                break;
            case "no beats":
                // Four seconds of notes: all of them fall in the opening that is never played as beats.
                var brief = new MidiWriter();
                brief.Track("tempo").Tempo(0, 120);
                var melody = brief.Track("melody");
                // Eight notes start 480 ticks apart; at 120 bpm a beat lasts 0.5 s, which gives
                // the four seconds when 480 ticks make a beat.
                for (var note = 0; note < 8; note++)
                {
                    melody.Note(note * 480, 240, 60 + note);
                }

                File.WriteAllBytes(notes, brief.Build());
                break;
        }
    }

    /// <summary>
    /// Folders are made first because File.Copy does not create them. Each target path is the
    /// source path with the root swapped.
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

    /// <summary>
    /// Throws when the component is started and not when it is added, so the scene build itself
    /// completes.
    /// </summary>
    private sealed class ThrowsAsItStarts : Component
    {
        protected override void OnStarted() => throw new InvalidOperationException("a broken part");
    }
}
