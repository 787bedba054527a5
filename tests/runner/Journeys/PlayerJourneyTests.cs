/*
 * Plays journeys as lists of JSON script lines and judges them by what the run reports: exit code,
 * event lines, label texts and the values left saved. A test joins the shared steps with lines of
 * its own, hands them to the fixture and checks the exit code first, because a script that broke
 * off would make the later checks meaningless. LabelTexts is indexed by dump, so 0 belongs to the
 * script's first ui line. Two runs through one fixture share saved values, and the replay test
 * depends on that.
 */
using Beatbout.Game.Ui.Results;
using static Beatbout.Runner.Tests.JourneySteps;

namespace Beatbout.Runner.Tests;

/// <summary>
/// The player's paths through the whole game, headless: the menu, the real level, the real ad adapter and the result
/// windows together, each on a fresh install unless it continues an earlier journey's saved progress.
/// </summary>
public sealed class PlayerJourneyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so progress saved by one test does
    /// not reach another.
    /// </summary>
    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void AFirstRunLosesTakesTheVideoContinueAndTheLevelRunsOnWithOneLife()
    {
        var run = journeys.Run(
            UntilMenu,
            """{"until": "text", "is": "CHOOSE A SONG"}""",
            PlayFirstSong,
            UntilHelp,
            ReadTheHelp,
            """{"until": "text", "is": "Continue"}""",
            """{"press": "Continue"}""",
            """{"wait": 4}""",
            """{"ui": true}""",
            """{"wait": 6}""",
            """{"ui": true}""",
            UntilLevelEnd);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(["Start", "Menu", "Main", "Menu"], run.Scenes);
        Assert.True((bool)run.Single("ad")["shown"]!);
        // Called only for its check that the reward came; the time in the line is read further
        // down.
        run.Single("reward");
        var (duringVideo, afterReward) = (run.LabelTexts()[0], run.LabelTexts()[1]);
        // Half-way through the video the offer waits, its countdown held at its full six seconds.
        Assert.Contains("Continue?", duringVideo);
        // The labels are a list, so this matches a whole label reading 6, not a 6 inside a longer
        // figure.
        Assert.Contains("6", duringVideo);
        Assert.DoesNotContain("Continue?", afterReward);
        var level = run.Single("level");
        // Three lives, one more from the continue, all lost: the level ran on after the video.
        Assert.Equal(("lost", 4), ((string)level["result"]!, (int)level["livesLost"]!));
        // A reward at 20 s needs the level to end later than 21 s, so a level that ended as the
        // video closed would fail.
        Assert.True((double)run.Single("reward")["t"]! < (double)level["t"]! - 1, run.ToString());
        // The -1 default tells a saved score of 0 from a key that was never written.
        Assert.Equal((1, 0), (run.Pref("FirstTime"), run.Pref("Highscore0", -1)));
    }

    [Fact]
    public void AWinIsCollectedAndItsNewWeaponIsChosenInTheMenu()
    {
        var run = journeys.Run([
            .. AutoplayTheFirstSong,
            UntilLevelEnd,
            """{"until": "text", "is": "New weapon!"}""",
            """{"press": "Collect"}""",
            UntilMenu,
            UntilResults,
            CloseTheResults,
            """{"ui": true}""",
            """{"press": "WeaponCard", "nth": 2}""",
            """{"ui": true}"""]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var level = run.Single("level");
        Assert.Equal("complete", (string)level["result"]!);
        Assert.Equal((int)level["beats"]!, (int)level["beatsFired"]!);
        Assert.Equal(WinWindow.WinMoney + (int)level["collectedMoney"]!, run.Pref("Money"));
        // Read at the end of the run, after the card press: the script's second card is saved as
        // weapon 1, and NewWeapon is back at -1.
        Assert.Equal((3, 1, 1, -1), (run.Pref("Highscore0"), run.Pref("WeaponLock1"), run.Pref("Weapon"), run.Pref("NewWeapon")));
        var (inMenu, chosen) = (run.LabelTexts()[0], run.LabelTexts()[1]);
        Assert.Contains("NEW", inMenu);
        Assert.Contains("Dock Axe", chosen);
        Assert.DoesNotContain("NEW", chosen);
    }

    [Fact]
    public void LosingAReplayOfAWonSongKeepsItsStars()
    {
        // The three stars are checked here too, as without them the replay would have nothing to
        // lose.
        var won = journeys.Run([.. AutoplayTheFirstSong, UntilLevelEnd, """{"press": "Collect"}""", UntilMenu]);
        Assert.True(won.ExitCode == 0 && won.Pref("Highscore0") == 3, won.ToString());

        // A new launch of the game: the menu opens on the song list by itself.
        var lost = journeys.Run(
            UntilMenu,
            PlayFirstSong,
            """{"until": "text", "is": "Continue"}""",
            """{"press": "No thanks"}""",
            UntilMenu);

        Assert.True(lost.ExitCode == 0, lost.ToString());
        // A first-stage loss on a fresh install saves 0 stars, so this confirms the replay ended
        // in a way that could have overwritten the 3.
        Assert.Equal(("lost", 1), ((string)lost.Single("level")["result"]!, (int)lost.Single("level")["stage"]!));
        Assert.Equal(3, lost.Pref("Highscore0"));
    }

    [Fact]
    public void AFocusLossOnTheWinPanelDoesNotFreezeTheNextLevel()
    {
        // Focus goes while the win panel is up and returns only in the menu, so Collect is pressed
        // without it. A second level that stayed frozen would not reach its end with all its beats
        // fired.
        var run = journeys.Run([
            .. AutoplayTheFirstSong,
            UntilLevelEnd,
            """{"focus": false}""",
            """{"wait": 1}""",
            """{"press": "Collect"}""",
            UntilMenu,
            """{"focus": true}""",
            UntilResults,
            CloseTheResults,
            PlayFirstSong,
            UntilLevelEnd]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var second = run.Events("level").Last();
        Assert.Equal(2, run.Events("level").Count());
        Assert.Equal((int)second["beats"]!, (int)second["beatsFired"]!);
    }

    [Fact]
    public void APressUnderAPlayingVideoChangesNothing()
    {
        // The second before PlayOnce gives the video time to load. PlayFirstSong is then pressed
        // while the video covers the menu, and the last wait leaves room for a wrongly opened
        // second level to show up in the scenes.
        var run = journeys.Run(
            UntilMenu,
            """{"wait": 1}""",
            """{"press": "PlayOnce"}""",
            """{"wait": 1}""",
            PlayFirstSong,
            """{"wait": 1}""",
            """{"until": "scene", "is": "Main", "timeout": 20}""",
            """{"wait": 1}""");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True((bool)run.Single("ad")["shown"]!);
        // Only the video's reward opens a level: the offered song, once, and it stays locked.
        Assert.Equal(["Start", "Menu", "Main"], run.Scenes);
        var opened = run.Events("scene").Last();
        Assert.True((double)opened["t"]! >= (double)run.Single("reward")["t"]!, run.ToString());
        Assert.Equal(run.Pref("RandomSong"), run.Pref("Song"));
        // The key is built from the offered song's number: song 4 is looked up as SongUnlock4.
        Assert.Equal(0, run.Pref("SongUnlock" + run.Pref("RandomSong")));
    }
}
