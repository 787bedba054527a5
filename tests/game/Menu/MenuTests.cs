/*
 * Plays through the song menu as a player would and reads the outcome from the saved preferences,
 * the wallet in Score, the active scene and the entries themselves. Each test has its own fixture,
 * so nothing saved by one reaches the next. Preferences that the menu should pick up are written
 * before OpenMenu; after that, the tests click buttons and usually step a frame so that dialogs,
 * scene loads and refreshed entries have taken effect before the asserts.
 */
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui;
using Beatbout.Game.Ui.Menu;
using Beatbout.Game.Ui.Settings;

namespace Beatbout.Game.Tests.Menu;

public sealed class MenuTests : IDisposable
{
    private readonly MenuFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheMenuBanksTheLevelsMoneyOnceAndOpensTheSongMenuOnTheFirstVisit()
    {
        // The wallet and the level's takings start apart: 12300 + 45 must give 12345, with the
        // takings back at 0 and the sum saved.
        Score.money = 12300;
        Score.collectedMoney = 45;
        Prefs.SetInt(PrefsKeys.GameOpened, 1);

        game.OpenMenu();
        Assert.Equal((12345, 0), (Score.money, Score.collectedMoney));
        Assert.Equal(12345, Prefs.GetInt(PrefsKeys.Money, 0));
        Assert.True(game.World.FindFirst<MenuManager>()!.songMenu!.ActiveSelf);
        // Opening the menu uses up the flag: it was 1 above, and a default of 1 here means that a
        // missing key would fail too.
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.GameOpened, 1));
        // The wallet reads as the HUD's money does: plain digits.
        Assert.Equal("12345", game.World.FindFirst<MoneyText>()!.m_text!.Text);

        // The takings are already 0, so a second visit has nothing to add; a menu that failed to
        // clear them would show 12390.
        game.OpenMenu();
        Assert.Equal(12345, Score.money);
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1080, 2400, true)]
    [InlineData(720, 1280, true)]
    [InlineData(1280, 720, false)]
    public void TheNoticeBannerLeavesTheWalletAndTheControlsInSight(int width, int height, bool portrait)
    {
        UiSystem.Install(game.World);
        Screen.Of(game.World).SetWindowSize(width, height);
        Prefs.SetInt(PrefsKeys.GameOpened, 1);
        game.OpenMenu();
        var notices = Notices.Of(game.World);
        // Two different keys keep both notices up together, which gives the banner its tallest
        // case here.
        notices.Post("save", "Progress will not be saved this session: the save folder cannot be written.");
        notices.Post("level", "\u201CRust and Rivets\u201D could not be started: its notes file holds no notes to play.");
        game.Host.StepFrames(2);

        var banner = game.World.FindFirst<NoticeBanner>()!.panel!;
        Assert.True(banner.ActiveInHierarchy);
        var covered = CanvasRect(banner);
        // Guards the overlap checks below: a banner that had collapsed or cut its text would clear
        // the controls too easily. The heights are in canvas units, so the same bound of 160
        // serves every window size.
        Assert.True(covered.Height >= 4 * 40f, "the banner is too short for its four lines: " + covered);
        // A landscape window squeezes the menu's own rows together; there only the wallet is checked.
        string[] parts = portrait ? ["Wallet", "Heading", "Songs", "VideoPick", "Options", "Play"] : ["Wallet"];
        var menu = game.World.FindFirst<MenuManager>()!.songMenu!;
        foreach (var part in parts)
        {
            var rect = CanvasRect(menu.FindChild(part)!);
            Assert.False(Overlap(covered, rect), part + " at " + rect + " is under the banner at " + covered);
        }
    }

    [Fact]
    public void EntriesShowTheCatalogueAndTheSavedStars()
    {
        Prefs.SetInt(PrefsKeys.HighscoreOf(1), 2);
        game.OpenMenu();

        Assert.Equal(5, game.World.FindAll<SongBtn>().Count);
        var entry = game.Entry(1);
        Assert.Equal(("Song 1", "Band"), (entry.songText!.Text, entry.artistText!.Text));
        // Two saved stars light the first two and leave the third dark.
        Assert.Equal([true, true, false], new[] { entry.star1!, entry.star2!, entry.star3! }.Select(static s => s.IsLit));
        // A Free song that was never unlocked still shows its price (0), like any priced song.
        Assert.Equal("Buy", StartSceneTests.ShownAction(game.Entry(0)));
        Assert.Equal("0", game.Entry(0).buttonHolder!.priceText!.Text);
        Assert.Equal("150", game.Entry(3).buttonHolder!.priceText!.Text);
        // The fixture gives song 4 a price of 150 as well, yet an entry unlocked by a video must
        // not show it.
        Assert.Equal(string.Empty, game.Entry(4).buttonHolder!.priceText!.Text);
    }

    /// <summary>
    /// The rows sit on both sides of the price of 150: 149 is refused and stays 149, exactly 150
    /// buys and leaves 0, and 200 leaves 50.
    /// </summary>
    [Theory]
    [InlineData(MenuFixture.Price - 1, false, MenuFixture.Price - 1)]
    [InlineData(MenuFixture.Price, true, 0)]
    [InlineData(MenuFixture.Price + 50, true, 50)]
    public void BuyingAsksFirstThenUnlocksOnlyWithEnoughMoneyAndTakesThePrice(int wallet, bool unlocked, int left)
    {
        game.OpenMenu();
        // Set after the menu has opened, so the amount is exactly what the click finds.
        Score.money = wallet;

        ClickAction(game.Entry(3).buttonHolder!.priceButton!);
        game.Host.StepFrames(1);
        var dialog = game.World.FindFirst<PurchaseDialog>();
        // Only a wallet that covers the price gets the dialog. Otherwise the price button shakes,
        // and in both cases the song is still locked at this point.
        Assert.Equal(unlocked, dialog is not null);
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.SongUnlockOf(3), 0));
        Assert.Equal(!unlocked, game.Entry(3).buttonHolder!.priceButton!.GetComponent<PriceShake>()!.IsShaking);
        // There is no dialog after a refusal, so this step does nothing in that row.
        dialog?.Confirm();
        game.Host.StepFrames(1);

        Assert.Equal(unlocked ? 1 : 0, Prefs.GetInt(PrefsKeys.SongUnlockOf(3), 0));
        // The saved wallet must agree with the one in memory even after a refusal; the default of
        // -1 makes a wallet that was never saved fail.
        Assert.Equal((left, left), (Score.money, Prefs.GetInt(PrefsKeys.Money, -1)));
        Assert.Equal(unlocked ? "Play" : "Buy", StartSceneTests.ShownAction(game.Entry(3)));
        Assert.Equal(MenuScene.Name, game.ActiveScene);
    }

    [Fact]
    public void APurchaseChimesAndCancellingSpendsNothing()
    {
        game.OpenMenu();
        Score.money = MenuFixture.Price;
        ClickAction(game.Entry(3).buttonHolder!.priceButton!);
        game.Host.StepFrames(1);
        // Closing without confirming must leave both the money and the lock as they were, and the
        // dialog must be gone one frame later.
        game.World.FindFirst<PurchaseDialog>()!.Close();
        game.Host.StepFrames(1);
        Assert.Null(game.World.FindFirst<PurchaseDialog>());
        Assert.Equal((MenuFixture.Price, 0), (Score.money, Prefs.GetInt(PrefsKeys.SongUnlockOf(3), 0)));

        ClickAction(game.Entry(3).buttonHolder!.priceButton!);
        game.Host.StepFrames(1);
        var chime = SoundSynth.Named("coin")!;
        var sfx = AudioManager.Instance!.audio!;
        // Read after the buy click, so the difference covers only what Confirm plays: exactly one
        // sound.
        var before = sfx.OneShotCount;
        Assert.True(game.World.FindFirst<PurchaseDialog>()!.Confirm());
        Assert.Equal(before + 1, sfx.OneShotCount);
        Assert.NotNull(chime);
    }

    [Fact]
    public void SelectingAnEntrySavesItAndPlayingItLoadsTheLevel()
    {
        MenuFixture.Unlock(2);
        game.OpenMenu();

        // Song 3 is locked, but selecting needs no unlock: the choice is saved and the tint moves
        // to it at once, without a frame step.
        game.Entry(3).btn!.Click();
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.Song, -1));
        Assert.Equal(game.Entry(3).selectedTint, game.Entry(3).img!.Tint);
        Assert.Equal(game.Entry(3).idleTint, game.Entry(2).img!.Tint);

        // Song 3 is still selected here, so playing from entry 2 must first change the saved song
        // to 2; otherwise the level would start with the wrong one.
        ClickAction(game.Entry(2).buttonHolder!.playButton!);
        game.Host.StepFrames(1);
        Assert.Equal(2, Prefs.GetInt(PrefsKeys.Song, -1));
        Assert.Equal(LevelScene.Name, game.ActiveScene);
    }

    [Fact]
    public void TheBigPlayButtonStartsOnlyAnUnlockedSong()
    {
        MenuFixture.Unlock(1);
        // A locked song is the saved choice, so the big button has to start out disabled.
        Prefs.SetInt(PrefsKeys.Song, 3);
        game.OpenMenu();
        var play = game.World.FindFirst<PlaySelectedSong>()!;

        Assert.False(play.button!.Interactable);
        // Called directly, this does not go through the button's Interactable state, so the method
        // itself has to refuse a locked song.
        play.ButtonActivate();
        game.Host.StepFrames(1);
        Assert.Equal(MenuScene.Name, game.ActiveScene);

        game.Entry(1).btn!.Click();
        // The big button follows the new selection by the next frame, not necessarily within the
        // click.
        game.Host.StepFrames(1);
        Assert.True(play.button!.Interactable);
        play.button.Click();
        game.Host.StepFrames(1);
        Assert.Equal(LevelScene.Name, game.ActiveScene);
    }

    [Fact]
    public void WithoutAVideoTheSongStaysLockedAndWithOneItUnlocksAndPlays()
    {
        game.OpenMenu();
        // No video service has been set by the test yet, so the click must end in a logged
        // warning, with the song locked and the menu still showing.
        ClickAction(game.Entry(4).buttonHolder!.adButton!);
        game.Host.StepFrames(1);
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.SongUnlockOf(4), 0));
        Assert.Equal(MenuScene.Name, game.ActiveScene);
        Assert.Contains(game.Logged, static m => m.Kind == LogKind.Warning && m.Message == NoRewardedVideo.Notice);

        // The service is swapped while the menu is open, so the entry has to use the one in place
        // at the time of the click.
        game.World.Services.Set<IRewardedVideo>(new PayingVideo());
        ClickAction(game.Entry(4).buttonHolder!.adButton!);
        game.Host.StepFrames(1);
        Assert.Equal((1, 4), (Prefs.GetInt(PrefsKeys.SongUnlockOf(4), 0), Prefs.GetInt(PrefsKeys.Song, -1)));
        Assert.Equal(LevelScene.Name, game.ActiveScene);
    }

    [Fact]
    public void TheOfferedSongPlaysOnceWithoutBeingUnlocked()
    {
        game.World.Services.Set<IRewardedVideo>(new PayingVideo());
        game.OpenMenu();
        // Song 4 is the only one in the fixture's catalogue that a video unlocks, so the expected
        // offer is certain.
        Assert.Equal(4, Prefs.GetInt(PrefsKeys.RandomSong, -1));
        Assert.Equal("Song 4", game.World.FindFirst<DisplayRandomSong>()!.text!.Text);

        game.World.FindFirst<SongOfferedAd>()!.button!.Click();
        game.Host.StepFrames(2);
        Assert.Equal(LevelScene.Name, game.ActiveScene);
        Assert.Equal(4, Prefs.GetInt(PrefsKeys.Song, -1));
        // The offer selects and starts the song but writes no unlock, unlike the video button on
        // the song's own entry.
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.SongUnlockOf(4), 0));
    }

    [Fact]
    public void TheControlSchemeShowsTheSavedChoiceAndSavesANewOne()
    {
        Prefs.SetInt(PrefsKeys.ControlType, 2);
        game.OpenMenu();
        var drop = game.World.FindFirst<OptionsMenu>()!.controlTypeDrop!;

        Assert.Equal(["Free", "Snap", "Tap", "Mouse"], drop.Options);
        Assert.Equal(2, drop.Value);
        // The value is both the position in the list and the number saved, so 1 is Snap; the
        // explanation must change with it immediately.
        drop.Value = 1;
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.ControlType, -1));
        Assert.Equal(TurnControls.Explain(ControlType.Snap), game.World.FindFirst<OptionsMenu>()!.explanation!.Text);

        // The settings screen's choice of scheme is the same saved value: the menu's list follows it.
        var settings = SettingsScreen.Open(game.World, static () => { });
        var settingsDrop = settings.Owner.GetComponentInChildren<DropDown>()!;
        Assert.Equal(1, settingsDrop.Value);
        // No frame is stepped, so the menu's list and explanation must follow the other screen's
        // change at once.
        settingsDrop.Value = (int)ControlType.Mouse;
        Assert.Equal((int)ControlType.Mouse, drop.Value);
        Assert.Equal(TurnControls.Explain(ControlType.Mouse), game.World.FindFirst<OptionsMenu>()!.explanation!.Text);
    }

    [Fact]
    public void PreviewsPlayOneAtATimeAndStopOnASecondPress()
    {
        game.OpenMenu();
        var swap = game.World.FindFirst<SongSwap>()!;
        var first = swap.songPlayBtns[0];
        var second = swap.songPlayBtns[1];
        // The buttons stand in song order, so the index used above equals the song's id.
        Assert.Equal([0, 1, 2, 3, 4], swap.songPlayBtns.Select(static p => p.id));

        first.ButtonPress();
        Assert.True(swap.playing);
        Assert.Equal(0, swap.previewingID);
        // Pressing another preview while one plays switches straight over: song 1 takes the place
        // of song 0, whose background goes dark. A second press on the same button stops it.
        second.ButtonPress();
        Assert.Equal(1, swap.previewingID);
        Assert.False(first.bgImage!.Owner.ActiveSelf);
        Assert.True(second.bgImage!.Owner.ActiveSelf);
        second.ButtonPress();
        Assert.False(swap.playing);
        Assert.Same(MenuPictures.Play, second.playImage!.Picture);
    }

    private static void ClickAction(SceneObject action) => action.GetComponent<Button>()!.Click();

    /// <summary>
    /// Pays the reward inside the call itself, so the unlock and the scene load need no waiting for
    /// a video to end.
    /// </summary>
    private sealed class PayingVideo : IRewardedVideo
    {
        public bool ShowVideo(Component asker, Action onReward)
        {
            onReward();
            return true;
        }
    }

    private static UiRectangle CanvasRect(SceneObject target) => target.GetComponent<UiRect>()!.CanvasRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;
}
