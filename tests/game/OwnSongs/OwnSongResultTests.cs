/*
 * Follows own songs from the menu into a level and back, and checks that what is saved belongs to
 * the content of the file. A case writes a file, opens and settles the menu, and starts or chooses
 * the song through its card. Stars and best score are then read from preferences under the content
 * hash, so they survive a rename, while a file whose content changes after listing is turned away.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;
using Beatbout.Game.Ui.Results;

namespace Beatbout.Game.Tests.OwnSongs;

/// <summary>An own song plays its file's notes on the chosen tab, and its results follow its content, not its name.</summary>
public sealed class OwnSongResultTests : IDisposable
{
    private readonly OwnSongWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AFirstWinSavesStarsUnderTheContentAndUnlocksAWeaponAndARenameKeepsThem()
    {
        var file = SongFiles.Write(game.SongsFolder, "mine.mid", "program changes");
        // Marks weapon 0 as already unlocked before the menu opens, so the win should open weapon
        // 1.
        Prefs.SetInt(PrefsKeys.WeaponLockOf(0), 1);
        ChartTabs.Choose(NoteTab.Medium);
        game.OpenMenu();
        game.Settle();
        var card = game.Card("Changing Bands");
        var hash = card.song!.contentHash;
        // Read straight from the file as the count to expect. The list index is one below the
        // tab's number, so Medium is at 1.
        var expectedNotes = SongFileCheck.Read(File.ReadAllBytes(file), "mine").Notes[1];

        card.buttonHolder!.playButton!.GetComponent<SongSelectPlay>()!.ButtonActivate();
        game.Host.StepFrames(2);
        game.Host.StepSeconds(1.5f);
        var driver = SpawnManager.Instance!;
        Assert.Equal(expectedNotes, driver.GetComponent<ContentLoader>()!.notesData.Count);
        Assert.True(driver.beatMax > 0);

        // Nobody steers: enough lives that no enemy ends the run before the win is recorded.
        Score.lives = 99;
        // Added to whatever the level has scored by itself, which is why the best score is checked
        // as at least 250.
        Score.score += 250;
        // Full points are what earns the three stars expected below.
        Score.point = Score.pointMax;
        // The result waits for the song's timeline to be used up and the end sequence to have run.
        var win = game.World.FindFirst<WinWindow>()!;
        // The limit is 60 × 600 = 36,000 frames; the wait ends as soon as the result is shown.
        Assert.True(game.Host.StepUntil(() => win.ResultShown, maxFrames: 60 * 600), "no result");

        Assert.Equal(3, Prefs.GetInt(SongResults.OwnStarsPrefix + hash, 0));
        Assert.True(Prefs.GetInt(SongResults.OwnBestScorePrefix + hash, 0) >= 250, "the level's score is kept as the best");
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.WeaponLockOf(1), 0));
        // The default of -1 keeps a missing key apart from a stored weapon number.
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.NewWeapon, -1));
        Assert.False(Prefs.Store.HasKey(PrefsKeys.HighscoreOf(card.id)), "an own song never writes a built-in song's keys");
        Assert.False(Prefs.Store.HasKey(PrefsKeys.SongUnlockOf(card.id)));

        // Only the name changes, so the hash stays the same and the new card must find the old
        // stars and score.
        File.Move(file, Path.Combine(game.SongsFolder, "renamed.mid"));
        game.OpenMenu();
        game.Settle();
        var renamed = game.Card("Changing Bands");
        Assert.Equal(Path.Combine(game.SongsFolder, "renamed.mid"), renamed.song!.ownFile);
        Assert.True(renamed.star3!.IsLit);
        // The text stops at "25" so that a few points from the level itself, say 254 instead of
        // 250, still match.
        Assert.StartsWith("YOUR SONG \u00B7 best 25", renamed.artistText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheChosenOwnSongIsFoundAgainWhenFilesComeBeforeIt()
    {
        SongFiles.Write(game.SongsFolder, "b.mid", "type 1");
        game.OpenMenu();
        game.Settle();
        game.Card("Sequence Name").ButtonPress();

        // Sorts before b.mid, so the chosen song gets a different id when the menu is opened
        // again.
        SongFiles.Write(game.SongsFolder, "a.mid", "drum channel");
        game.OpenMenu();
        game.Settle();

        Assert.Equal("Sequence Name", SongManager.Instance!.GetCurrentSong().songName);
        // The saved number no longer fits the song's card, so the song cannot have been found
        // again by that number.
        Assert.NotEqual(game.Card("Sequence Name").id, Prefs.GetInt(PrefsKeys.Song, 0));
    }

    [Fact]
    public void AFileChangedAfterItWasListedIsNotPlayedUnderTheOldSong()
    {
        var file = SongFiles.Write(game.SongsFolder, "mine.mid", "type 0");
        game.OpenMenu();
        game.Settle();
        var card = game.Card("One Track Tune");
        using var log = LogCapture.Start();
        // Replaces the content after the menu has read it, so the card still holds the title and
        // hash of the old song.
        File.WriteAllBytes(file, SongFiles.Make("drum channel"));
        card.buttonHolder!.playButton!.GetComponent<SongSelectPlay>()!.ButtonActivate();
        game.Host.StepFrames(2);
        game.Host.StepSeconds(1.5f);

        // The log names the file, while the notice for the player below names the song's title.
        Assert.Contains(log.Messages, m => m.Kind == LogKind.Error && m.Message == "Could not play 'mine.mid': the file changed since the menu listed it.");
        game.Host.StepFrames(3);
        // The failed start has to lead back to the menu, where the notice can be read, and not
        // leave the player in an empty level.
        Assert.Equal(MenuScene.Name, game.World.Scenes.ActiveScene?.Name);
        Assert.Contains(Notices.Of(game.World).Current, n => n.Text == "\u201COne Track Tune\u201D could not be started: its file changed since the menu listed it.");
    }
}
