/*
 * Drives the pause menu in a real level through key presses and button clicks. Escape holds the
 * song, the clock and the beats; resuming passes through PauseState.CountingIn before the level
 * runs again, and a press during the count reopens the menu. Restart and quit leave the held level
 * by loading a scene, and must bank the collected coins and set the time scale back to 1.
 * LevelRun's Press and Click each step one frame, which the timing checks have to allow for.
 */
using Beatbout.Engine;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Pause;
using Beatbout.Game.Ui.Results;
using Beatbout.Game.Ui.Settings;

namespace Beatbout.Game.Tests.Pause;

/// <summary>The pause menu in the real level: what Esc holds, the count-in back, restart and quit.</summary>
public sealed class PauseMenuTests
{
    [Fact]
    public void EscHoldsTheSongTheClockAndEveryTimerUntilResumedAndAgainCancelsTheCount()
    {
        using var run = new LevelRun();
        run.RunBeats(4);
        var beats = run.Driver.BeatsFired;
        // The enemy's position is compared after the pause to show that movement stops along with
        // the beats.
        var enemy = run.Driver.enemies.First(static e => e.Exists());
        var standing = enemy.Position;

        run.Press(Key.Escape);
        Assert.Equal(PauseState.Open, run.Pause.State);
        Assert.True(run.Pause.card!.ActiveInHierarchy);
        Assert.False(run.Song.IsPlaying);
        Assert.True(SongTime.paused);
        Assert.Equal(0f, run.World.Time.TimeScale);

        // Ten seconds are far longer than several beats, so any timer that ignored the hold would
        // fire a beat, move the enemy or cost a life.
        run.Host.StepSeconds(10f);
        Assert.Equal(beats, run.Driver.BeatsFired);
        Assert.Equal(standing, enemy.Position);
        Assert.Equal(3, Score.lives);

        run.Press(Key.Escape);
        Assert.Equal(PauseState.CountingIn, run.Pause.State);
        Assert.False(run.Pause.card.ActiveInHierarchy);
        // The pad's start button acts as Escape does, here cancelling the count and bringing the
        // card back with the level still held.
        run.Press(Key.PadStart);
        Assert.Equal(PauseState.Open, run.Pause.State);
        Assert.True(run.Pause.card.ActiveInHierarchy);
        Assert.True(run.Driver.IsHeld);
    }

    [Fact]
    public void TheCountInTicksOnTheSongsBeatNoBeatFiresDuringItAndTheNextComesAsFarAsAtThePause()
    {
        using var run = new LevelRun();
        run.RunBeats(6);
        run.Host.StepFrames(7);
        // Taken just before the press, this is the wait that must still remain once the level
        // resumes.
        var toBeat = run.Driver.SecondsToNextBeat!.Value;
        run.Press(Key.Escape);
        // Read after the press, because the frame that Press steps belongs to the level's time up
        // to the pause.
        var beats = run.Driver.BeatsFired;

        run.Click(PauseScreens.ResumeCaption);
        var plan = run.Pause.LastCountIn;
        // Click has already stepped one frame since the count began, so the start lies one fixed
        // step back.
        var started = run.World.Time.RealTimeSinceStartup - run.Host.FixedStep;
        Assert.Equal(60f / run.Driver.Bpm, plan.TickSeconds, 4);
        var ticks = new List<(string Text, float At)>();
        while (run.Pause.State == PauseState.CountingIn)
        {
            var text = run.Pause.countText!.Owner.ActiveInHierarchy ? run.Pause.countText.Text : string.Empty;
            // A digit is noted only on the frame where it first shows; a hidden label reads as
            // empty and is skipped.
            if (text.Length > 0 && (ticks.Count == 0 || ticks[^1].Text != text))
            {
                ticks.Add((text, run.World.Time.RealTimeSinceStartup - started));
            }

            Assert.Equal(beats, run.Driver.BeatsFired);
            run.Host.StepFrames(1);
        }

        var resumedAt = run.World.Time.RealTimeSinceStartup - started;
        Assert.Equal(["3", "2", "1"], ticks.Select(static t => t.Text));
        for (var i = 0; i < ticks.Count; i++)
        {
            // A tick is seen at the end of a frame, so it may look up to one step late but never
            // early; the extra 0.001 absorbs float rounding.
            Assert.InRange(ticks[i].At - plan.TickAt(i), -0.001f, run.Host.FixedStep + 0.001f);
        }

        Assert.InRange(resumedAt - plan.ResumeAfter, -0.001f, run.Host.FixedStep + 0.001f);
        Assert.True(run.Song.IsPlaying);
        Assert.Equal(1f, run.World.Time.TimeScale);

        run.Host.StepUntil(() => run.Driver.BeatsFired > beats, 600);
        var beatAfterResume = run.World.Time.RealTimeSinceStartup - started - resumedAt;
        // Both the pause and the beat are seen only at frame ends, so the wait may differ from
        // toBeat by one step either way.
        Assert.InRange(beatAfterResume - toBeat, -run.Host.FixedStep - 0.001f, run.Host.FixedStep + 0.001f);
    }

    [Fact]
    public void SettingsOpenOverTheHeldLevelAndTheirEscClosesOnlyThem()
    {
        using var run = new LevelRun();
        run.RunBeats(3);
        var beats = run.Driver.BeatsFired;
        run.Press(Key.Escape);
        run.Click(PauseScreens.SettingsCaption);
        Assert.True(SettingsScreen.IsOpen(run.World));
        Assert.False(run.Pause.card!.ActiveInHierarchy);

        // One Escape must close only the settings: if the same press reached the pause menu as
        // well, it would start the count-in instead of leaving the menu open.
        run.Press(Key.Escape);
        run.Host.StepFrames(1);
        Assert.False(SettingsScreen.IsOpen(run.World));
        Assert.Equal(PauseState.Open, run.Pause.State);
        Assert.True(run.Pause.card.ActiveInHierarchy);
        Assert.Equal(beats, run.Driver.BeatsFired);

        run.Press(Key.Escape);
        Assert.Equal(PauseState.CountingIn, run.Pause.State);
    }

    [Fact]
    public void RestartBanksTheCoinsAndStartsTheSongOverRunning()
    {
        using var run = new LevelRun();
        run.RunBeats(3);
        // Driver looks the level up anew at each call, so the old one is kept here to prove that
        // the restart built another.
        var first = run.Driver;
        Score.collectedMoney = 12;
        // Coins collected in the level stay apart from the wallet until the restart banks them, so
        // the wallet must grow by exactly 12.
        var wallet = Score.money;

        run.Press(Key.Escape);
        run.Click(PauseScreens.RestartCaption);
        run.Host.StepFrames(1);

        Assert.NotSame(first, run.Driver);
        Assert.Equal(wallet + 12, Score.money);
        Assert.Equal(0, Score.collectedMoney);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(SongTime.paused);
        run.RunBeats(2);
        Assert.Equal(3, Score.lives);
    }

    /// <summary>
    /// Stars are the stage reached less one, and each brings 10 coins on top of the 9 collected: at
    /// 0.5 progress, stage 2 gives one star and 9 + 10 = 19 coins.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1, 0, 0)]
    [InlineData(0.5f, 2, 1, 10)]
    [InlineData(0.8f, 3, 2, 20)]
    public void QuitEndsTheLevelAsALossWithItsCoinsBankedAndTheResultsShown(float progress, int stage, int stars, int paid)
    {
        using var run = new LevelRun();
        run.RunBeats(3);
        // Rounding up to a whole point keeps progress from falling just short of the wanted share.
        Score.point = MathF.Ceiling(Score.pointMax * progress);
        Assert.Equal(stage, Score.stage);
        Score.collectedMoney = 9;
        var wallet = Score.money;

        run.Press(Key.Escape);
        run.Click(PauseScreens.QuitCaption);
        run.Host.StepFrames(1);

        Assert.Equal(MenuScene.Name, run.ActiveScene);
        Assert.Equal(wallet + 9 + paid, Score.money);
        // The default of -1 tells a recorded result of zero stars from no record at all, which
        // matters for the first row.
        Assert.Equal(stars, Prefs.GetInt(PrefsKeys.HighscoreOf(0), -1));
        Assert.Equal(1f, run.World.Time.TimeScale);
        var results = run.World.FindFirst<ResultsScreen>()!;
        Assert.Equal(LevelOutcome.Quit, results.Result!.Outcome);
        Assert.Equal(9 + paid, results.Result.Coins);
        Assert.Equal("+" + (9 + paid), results.Figures["Coins"].Text);
    }

    [Fact]
    public void QuitDuringTheWinsWaitTakesTheWinAtOnce()
    {
        // Owning weapon 0 leaves weapon 1 as the one this win unlocks; it is set before the level
        // loads.
        using var run = new LevelRun(beforeLoad: static () => Prefs.SetInt(PrefsKeys.WeaponLockOf(0), 1));
        run.RunBeats(3);
        Score.point = Score.pointMax;
        // Full points mark the game as done at once, without a frame, while the result itself is
        // still waiting out its delay.
        Assert.True(run.World.FindFirst<WinWindow>()!.gameDone);
        var wallet = Score.money;

        run.Press(Key.Escape);
        run.Click(PauseScreens.QuitCaption);
        run.Host.StepFrames(1);

        Assert.Equal(MenuScene.Name, run.ActiveScene);
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.HighscoreOf(0), 0));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.WeaponLockOf(1), 0));
        // The win pays WinMoney although its window never came up, and the outcome is Won rather
        // than Quit.
        Assert.Equal(wallet + WinWindow.WinMoney, Score.money);
        Assert.Equal(LevelOutcome.Won, run.World.FindFirst<ResultsScreen>()!.Result!.Outcome);
    }

    [Fact]
    public void NoPauseWhileAResultWindowWaitsForThePlayer()
    {
        using var run = new LevelRun();
        run.RunBeats(3);
        Score.lives = 0;
        // Running out of lives brings up the continue offer, and while it waits Escape must
        // neither open the menu nor hold the level.
        run.Host.StepFrames(1);
        Assert.True(run.World.FindFirst<ContinueAdWindow>()!.window!.ActiveInHierarchy);

        run.Press(Key.Escape);

        Assert.Equal(PauseState.Closed, run.Pause.State);
        Assert.False(run.Driver.IsHeld);
    }
}
