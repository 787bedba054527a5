/*
 * Takes window focus away from a running level and gives it back, checking the sign,
 * SongTime.paused and the song's playback together. Losing focus holds the level at once, while
 * its return lifts the hold only on the third frame. The other tests put the pause menu into that
 * gap or open it first, and there the menu keeps the level held.
 */
using Beatbout.Engine;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Pause;

namespace Beatbout.Game.Tests.Pause;

/// <summary>The focus pause with its sign, and how it meets the pause menu.</summary>
public sealed class FocusPauseTests
{
    [Fact]
    public void ThePausedSignShowsWhileTheWindowIsAwayAndGoesWhenTheLevelRunsAgain()
    {
        using var run = new LevelRun();
        run.RunBeats(3);
        var sign = run.World.FindFirst<FocusPauseSign>()!.sign!;
        Assert.False(sign.ActiveSelf);

        run.World.ReportFocus(false);
        run.Host.StepFrames(1);
        Assert.True(sign.ActiveSelf);
        Assert.False(run.Song.IsPlaying);
        // Time spent away must not end the hold; only the return of focus may.
        run.Host.StepSeconds(2f);
        Assert.True(sign.ActiveSelf);

        run.World.ReportFocus(true);
        // Two frames after focus returns the level is still held, and the next single frame
        // releases it.
        run.Host.StepFrames(2);
        Assert.True(sign.ActiveSelf);
        Assert.True(SongTime.paused);
        run.Host.StepFrames(1);
        Assert.False(sign.ActiveSelf);
        Assert.False(SongTime.paused);
        Assert.True(run.Song.IsPlaying);
    }

    [Fact]
    public void APauseInTheTwoFramesAfterFocusReturnsKeepsTheLevelHeldAndItsResumePlaysTheSong()
    {
        using var run = new LevelRun();
        run.RunBeats(3);
        run.World.ReportFocus(false);
        run.Host.StepFrames(1);
        run.World.ReportFocus(true);
        // Press steps one frame itself, so Escape lands inside the two held frames; the five
        // frames after it would outlast the focus hold.
        run.Press(Key.Escape);
        run.Host.StepFrames(5);

        Assert.Equal(PauseState.Open, run.Pause.State);
        Assert.True(SongTime.paused);
        Assert.False(run.Song.IsPlaying);

        run.Click(PauseScreens.ResumeCaption);
        run.Host.StepSeconds(run.Pause.LastCountIn.ResumeAfter + 0.05f);
        Assert.Equal(PauseState.Closed, run.Pause.State);
        Assert.False(SongTime.paused);
        Assert.True(run.Song.IsPlaying);
    }

    [Fact]
    public void LosingFocusWhileThePauseMenuIsUpChangesNothing()
    {
        using var run = new LevelRun();
        run.RunBeats(3);
        run.Press(Key.Escape);
        run.World.ReportFocus(false);
        run.Host.StepFrames(3);
        run.World.ReportFocus(true);
        // Three frames would be enough to end a focus hold, so a song still silent here is held by
        // the menu alone.
        run.Host.StepFrames(3);

        Assert.False(run.World.FindFirst<FocusPauseSign>()!.sign!.ActiveSelf);
        Assert.Equal(PauseState.Open, run.Pause.State);
        Assert.False(run.Song.IsPlaying);
    }
}
