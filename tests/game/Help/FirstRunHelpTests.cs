/*
 * Plays real levels through LevelRun to check what a new player sees and when it goes away.
 * Whether the help or the hint was already seen is kept in Prefs, which outlives a scene load, so
 * the tests load the level again in the same run to prove that neither returns. Objects are looked
 * up anew after each load, because the earlier ones belong to the old scene.
 */
using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Tests.Pause;
using Beatbout.Game.Ui;
using Beatbout.Game.Ui.Help;
using Beatbout.Game.Ui.Pause;

namespace Beatbout.Game.Tests.Help;

/// <summary>The how-to-play screen before the first level, the hint in a level's first seconds, and the opening banner.</summary>
public sealed class FirstRunHelpTests
{
    [Fact]
    public void TheHelpHoldsTheFirstLevelUntilDismissedAndNeverComesBack()
    {
        using var run = new LevelRun(firstRunHelp: true);
        var help = run.World.FindFirst<HowToPlay>()!;
        Assert.True(help.IsShowing);
        Assert.True(help.overlay!.ActiveInHierarchy);

        run.Host.StepSeconds(5f);
        // Being held means more than a stopped clock: the song's notes have not been loaded yet.
        Assert.Empty(run.Driver.GetComponent<ContentLoader>()!.notesData);
        Assert.False(run.Driver.IsRunning);
        // Escape must not open the pause menu underneath the help.
        run.Press(Key.Escape);
        Assert.Equal(PauseState.Closed, run.Pause.State);

        run.Press(Key.Enter);
        Assert.False(help.IsShowing);
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.HowToPlaySeen, 0));
        // Reaching a beat proves that the dismissal released the level.
        run.RunBeats(1);

        run.World.Scenes.Load(LevelScene.Name);
        run.Host.StepFrames(2);
        Assert.False(run.World.FindFirst<HowToPlay>()!.IsShowing);
        Assert.False(run.Driver.IsHeld);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHintShowsInTheFirstLevelsFirstSecondsOrUntilDismissedThenNeverAgain(bool dismissed)
    {
        // The help is marked as seen before loading, or it would hold the level and no beat would
        // come to bring up the hint.
        using var run = new LevelRun(firstRunHelp: true, beforeLoad: static () => Prefs.SetInt(PrefsKeys.HowToPlaySeen, 1));
        var hint = run.World.FindFirst<LevelHint>()!;
        Assert.False(hint.IsShowing);
        run.RunBeats(1);
        Assert.True(hint.IsShowing);
        if (dismissed)
        {
            run.Click(HelpScreens.DismissCaption);
        }
        else
        {
            // The two waits check half a second before and half a second after the hint's time is
            // up.
            run.Host.StepSeconds(LevelHint.HintSeconds - 0.5f);
            Assert.True(hint.IsShowing);
            run.Host.StepSeconds(1f);
        }

        Assert.False(hint.IsShowing);
        // Both ways of ending the hint store the same flag. The key is written out, so a change of
        // its stored name fails here.
        Assert.Equal(1, Prefs.GetInt("bb_level_hint_dismissed", 0));

        run.World.Scenes.Load(LevelScene.Name);
        run.Host.StepFrames(1);
        // The hint appears with the first beat, so the check below would prove nothing without
        // one.
        run.RunBeats(1);
        Assert.False(run.World.FindFirst<LevelHint>()!.IsShowing);
    }

    [Fact]
    public void TheOpeningBannerIsGoneBeforeTheFirstEnemyArrivesAndTheStageNeverReadsZero()
    {
        using var run = new LevelRun();
        var banner = run.World.FindFirst<WaveText>()!;
        var stage = run.World.FindFirst<StageView>()!;
        Assert.Equal(1f, banner.canvas!.Alpha);
        // The negative value means that no spawn has been seen yet, and it also fails the check
        // after the loop if none was recorded.
        var firstSpawn = -1f;
        // An enemy spawns some time before the fighter faces it, so the loop notes the spawn time
        // and runs on to the arrival. The stage text is checked before each step, which includes
        // the opening frame.
        while (run.Driver.player!.Tally.EnemiesFaced == 0)
        {
            Assert.NotEqual("Stage: 0", stage.text!.Text);
            if (firstSpawn < 0f && run.Driver.Spawned > 0)
            {
                firstSpawn = run.World.Time.TimeSinceStart;
            }

            run.Host.StepFrames(1);
        }

        Assert.True(firstSpawn > 0.9f, "the banner was up for the song's title first");
        Assert.True(banner.canvas.Alpha < 0.02f, "banner alpha " + banner.canvas.Alpha + " when the first enemy arrived");
    }
}
