/*
 * Sets points and lives by hand in the real level scene and follows what the win window and the
 * continue offer do with them. Changes to Score act at once, so many checks follow an assignment
 * without a frame between, while the win's result comes only after WinWindow.ResultDelay. Both
 * paths end in the menu scene, with stars, weapons and money left in Prefs and Score for the tests
 * to read. Saved progress that a test needs from the start is written through beforeLoad, before
 * the level is built.
 */
using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Tests.Combat;
using Beatbout.Game.Ui.Menu;
using Beatbout.Game.Ui.Results;

namespace Beatbout.Game.Tests.Results;

/// <summary>The win sequence and the continue offer in the real level scene, with progress and lives set by hand.</summary>
public sealed class ResultWindowTests
{
    private const int SongId = 0;

    [Fact]
    public void ProgressOfExactly099DoesNotWinAndTheFirstEventAboveStartsTheSequenceOnce()
    {
        using var level = CombatFixture.Level();
        var win = level.World.FindFirst<WinWindow>()!;
        // With a maximum of 100 this is exactly 0.99, which must not win; progress has to be above
        // it.
        SetProgress(99f);
        Assert.False(win.gameDone);

        SetProgress(100f);
        level.Host.StepSeconds(6f);
        SetProgress(100f);
        Assert.True(win.gameDone);
        // This is 11.9 s after the first event but only 5.9 s after the second, so nothing may be
        // shown yet.
        level.Host.StepSeconds(5.9f);
        Assert.False(win.unlockedWindow!.ActiveSelf);
        Assert.Equal(0, Stars());

        // Twelve seconds after the first event, not after the later one.
        level.Host.StepSeconds(0.2f);
        Assert.True(win.unlockedWindow.ActiveSelf);
        Assert.Equal(3, Stars());
    }

    /// <summary>
    /// When all but one of n counted beats score, progress is (n - 1) / n, which stays below 0.99
    /// for fewer than 100 beats. Such a song can be won only because its timeline ended.
    /// </summary>
    [Fact]
    public void ATimelineOfFewerThanAHundredBeatsPlayedToItsEndIsWon()
    {
        using var level = CombatFixture.Level();
        var win = level.World.FindFirst<WinWindow>()!;
        // Beats every half second from 6 s after the song's start offset: 33 of them between the margins.
        var offset = level.World.FindFirst<SongManager>()!.GetCurrentSong()!.startOffset;
        // The 42 notes run from 6 s to 26.5 s past the offset, and those outside the margins do
        // not count towards the 33.
        level.Driver.GiveNoteData([.. Enumerable.Range(0, 42).Select(i => new NoteData { timeAppear = offset + 6f + (i * 0.5f) })]);
        Assert.True(level.Host.StepUntil(() => level.Driver.BeatsFired == 32));
        Assert.False(win.gameDone);

        Assert.True(level.Host.StepUntil(() => level.Driver.TimelineEnded));
        // Progress is still about 0.970, under the winning threshold, so the win below comes from
        // the end of the timeline.
        Assert.Equal(32f / 33f, Score.progress, 1e-6f);
        level.Host.StepSeconds(WinWindow.ResultDelay + 0.1f);

        Assert.True(win.gameDone);
        Assert.Equal(3, Stars());
    }

    [Fact]
    public void ASongWonBeforeShowsSuccessAndPaysOnlyThroughCollect()
    {
        // Three saved stars make this a repeated win, which shows the success window instead of a
        // weapon unlock.
        using var level = CombatFixture.Level(beforeLoad: static () => Prefs.SetInt(PrefsKeys.HighscoreOf(SongId), 3));
        var win = level.World.FindFirst<WinWindow>()!;
        var money = Score.money;
        Win(level);

        Assert.True(win.window!.ActiveSelf);
        Assert.False(win.unlockedWindow!.ActiveSelf);
        Assert.Equal(WinWindow.SuccessText, win.displayText!.Text);
        // Nothing is paid while the window is up; the money arrives with the click on collect.
        Assert.Equal(money, Score.money);
        Assert.Equal(LevelScene.Name, ActiveScene(level));

        Collect(win.window);
        Assert.Equal(money + 35, Score.money);
        // The reward must reach the saved preferences as well as the running score, or it would be
        // lost with the session.
        Assert.Equal(money + 35, Prefs.GetInt(PrefsKeys.Money, 0));
        Assert.Equal(MenuManager.SceneName, ActiveScene(level));
    }

    [Fact]
    public void AFirstWinUnlocksTheNextWeaponAndAnnouncesIt()
    {
        // With weapon 0 owned, the weapon at index 1 is the next to unlock.
        using var level = CombatFixture.Level(beforeLoad: static () => Prefs.SetInt(PrefsKeys.WeaponLockOf(0), 1));
        var win = level.World.FindFirst<WinWindow>()!;
        Win(level);

        var next = level.World.FindFirst<WeaponManager>()!.GetWeapons()[1];
        Assert.Equal(next.id, Prefs.GetInt(PrefsKeys.NewWeapon, -1));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.WeaponLockOf(next.id), 0));
        Assert.True(win.unlockedWindow!.ActiveSelf);
        Assert.False(win.window!.ActiveSelf);
        Assert.Equal(next.GetName(), win.unlockedWindow.GetComponent<UnlockedWeaponView>()!.nameText!.Text);
        Assert.Equal(3, Stars());

        Collect(win.unlockedWindow);
        Assert.Equal(MenuManager.SceneName, ActiveScene(level));
    }

    [Fact]
    public void AFirstWinWithEveryWeaponOwnedGoesStraightToTheMenuWithThreeStarsAndNoMoney()
    {
        using var level = CombatFixture.Level();
        // The weapons are marked as owned after the level has loaded, so the win has to look at
        // ownership when it happens.
        foreach (var weapon in level.World.FindFirst<WeaponManager>()!.GetWeapons())
        {
            Prefs.SetInt(PrefsKeys.WeaponLockOf(weapon.id), 1);
        }

        var money = Score.money;
        Win(level);

        // The default is 0 here, so -1 proves that the value was written and no new weapon is
        // announced.
        Assert.Equal(-1, Prefs.GetInt(PrefsKeys.NewWeapon, 0));
        Assert.Equal(MenuManager.SceneName, ActiveScene(level));
        Assert.Equal(3, Stars());
        Assert.Equal(money, Score.money);
    }

    // A loss records the stages passed but never wipes a better result: replaying a won song and losing keeps its stars.
    [Theory]
    [InlineData(20f, 3, 3, 0)]
    [InlineData(50f, 0, 1, 10)]
    [InlineData(90f, 1, 2, 20)]
    [InlineData(90f, 3, 3, 20)]
    public void AnExpiredOfferKeepsTheBestStarsAndPaysForGettingFar(float percent, int starsBefore, int starsAfter, int paid)
    {
        // Stars end as the better of the saved ones and the stages passed, while pay depends on
        // this run alone: at 90 percent with 3 saved, the stars stay 3 and 20 coins are still
        // paid.
        using var level = CombatFixture.Level(beforeLoad: () => Prefs.SetInt(PrefsKeys.HighscoreOf(SongId), starsBefore));
        var offer = level.World.FindFirst<ContinueAdWindow>()!;
        var money = Score.money;
        SetProgress(percent);
        Score.lives = 0;

        Assert.True(offer.window!.ActiveSelf);
        // The offer is checked 0.2 s before its time runs out and again 0.2 s after.
        level.Host.StepSeconds(ResultWindows.ContinueSeconds - 0.2f);
        Assert.Equal(LevelScene.Name, ActiveScene(level));

        level.Host.StepSeconds(0.4f);
        Assert.Equal(MenuManager.SceneName, ActiveScene(level));
        Assert.Equal(starsAfter, Stars());
        Assert.Equal(money + paid, Score.money);
    }

    [Fact]
    public void LosingTheLastLifeAt95PercentOrMoreSkipsTheOffer()
    {
        using var level = CombatFixture.Level();
        var offer = level.World.FindFirst<ContinueAdWindow>()!;
        // At 95 percent the run is not yet won, so it counts as a loss with two stars, but no
        // continue is offered.
        SetProgress(95f);
        Score.lives = 0;

        Assert.False(offer.window!.ActiveSelf);
        Assert.Equal(MenuManager.SceneName, ActiveScene(level));
        Assert.Equal(2, Stars());
    }

    [Fact]
    public void ARewardedContinueHidesTheOfferAndTheNextLossEndsTheRun()
    {
        using var level = CombatFixture.Level();
        var video = new HeldVideo();
        // This service holds back the reward until PayOut, which separates the click on continue
        // from the payment.
        level.World.Services.Set<IRewardedVideo>(video);
        var offer = level.World.FindFirst<ContinueAdWindow>()!;
        SetProgress(30f);
        Score.lives = 0;
        Assert.True(offer.window!.ActiveSelf);

        Click(offer.window, ResultWindows.ContinueCaption);
        level.Host.StepFrames(1);
        // A video that is showing but has not paid out must leave the offer up and give no life.
        Assert.True(offer.window.ActiveSelf);
        video.PayOut();
        level.Host.StepFrames(4);
        Assert.Equal(1, Score.lives);
        Assert.False(offer.window.ActiveSelf);
        Assert.True(level.Driver.IsRunning);

        // The one continue is used up, so this loss goes straight to the menu without stepping a
        // frame.
        Score.lives = 0;
        Assert.False(offer.window.ActiveSelf);
        Assert.Equal(MenuManager.SceneName, ActiveScene(level));
        Assert.Equal(-1, offer.allowedAdAmount);
    }

    [Fact]
    public void AContinueWithoutAVideoLeavesTheOfferUpAndDecliningLeavesTheLevel()
    {
        using var level = CombatFixture.Level();
        // Capture starts before the click, since the notice is logged in answer to it.
        using var log = LogCapture.Start();
        var offer = level.World.FindFirst<ContinueAdWindow>()!;
        SetProgress(30f);
        Score.lives = 0;
        Click(offer.window!, ResultWindows.ContinueCaption);
        level.Host.StepFrames(3);

        Assert.Contains(log.Messages, static m => m.Message == NoRewardedVideo.Notice);
        Assert.True(offer.window!.ActiveSelf);
        Assert.NotEqual(1, Score.lives);

        Click(offer.window, ResultWindows.DeclineCaption);
        Assert.Equal(MenuManager.SceneName, ActiveScene(level));
    }

    /// <summary>Progress of <paramref name="percent"/> points out of 100.</summary>
    private static void SetProgress(float percent)
    {
        // The maximum goes first because setting the points can start a win at once, and they must
        // be measured against 100.
        Score.pointMax = 100f;
        Score.point = percent;
    }

    /// <summary>
    /// A song with no saved result reads as zero stars.
    /// </summary>
    private static int Stars() => Prefs.GetInt(PrefsKeys.HighscoreOf(SongId), 0);

    private static string? ActiveScene(CombatFixture level) => level.World.Scenes.ActiveScene?.Name;

    private static void Win(CombatFixture level)
    {
        SetProgress(100f);
        // The extra 0.1 s carries the run past the delay, so the result is already in when this
        // returns.
        level.Host.StepSeconds(WinWindow.ResultDelay + 0.1f);
    }

    private static void Collect(SceneObject panel) => Click(panel, ResultWindows.CollectCaption);

    /// <summary>Clicks the button under <paramref name="panel"/> whose caption reads <paramref name="caption"/>.</summary>
    private static void Click(SceneObject panel, string caption)
    {
        // Single makes the test fail when the caption is missing or found twice under the panel,
        // instead of clicking the wrong button.
        var button = Descendants(panel)
            .Single(o => o.FindChild("Caption")?.GetComponent<TextLabel>()?.Text == caption)
            .GetComponent<Button>()!;
        button.Click();
    }

    /// <summary>
    /// Walks the tree depth first with each parent before its children; the root itself is not
    /// included.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root) =>
        root.Children.SelectMany(static c => Descendants(c).Prepend(c));

    /// <summary>A video that always shows and pays out when the test says so.</summary>
    private sealed class HeldVideo : IRewardedVideo
    {
        private Action? reward;

        public bool ShowVideo(Component asker, Action onReward)
        {
            // Keeps the reward for PayOut and returns true to report that the video is showing.
            reward = onReward;
            return true;
        }

        /// <summary>
        /// Does nothing if no video was asked for before.
        /// </summary>
        public void PayOut() => reward?.Invoke();
    }
}
