using Beatbout.Engine;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Tests.Pause;
using Beatbout.Game.Ui;
using Beatbout.Game.Ui.Menu;
using Beatbout.Game.Ui.Results;

namespace Beatbout.Game.Tests.Results;

/// <summary>The results the menu shows after a level: what a loss shows, Retry and Menu.</summary>
public sealed class ResultsScreenTests
{
    [Fact]
    public void ALostLevelShowsTheLossAndRetryPlaysTheSongAgainWhileMenuOpensTheSongList()
    {
        using var run = new LevelRun(beforeLoad: static () => Prefs.SetInt(PrefsKeys.BestScoreOf(0), 500));
        var offer = run.World.FindFirst<ContinueAdWindow>()!;
        run.Host.StepUntil(() => offer.window!.ActiveInHierarchy, 60 * 60);
        Score.collectedMoney = 4;
        run.Click(ResultWindows.DeclineCaption);
        run.Host.StepFrames(1);

        var screen = run.World.FindFirst<ResultsScreen>()!;
        Assert.Equal(ResultsScreen.TitleOf(LevelOutcome.Lost), screen.Figures["Title"].Text);
        Assert.Equal("3", screen.Figures["LivesLost"].Text);
        Assert.Equal("+4", screen.Figures["Coins"].Text);
        Assert.Equal(string.Empty, screen.Figures["NewBest"].Text);
        Assert.Equal("\u2606\u2606\u2606  500", screen.Figures["Best"].Text);
        Assert.All(screen.Stars, static star => Assert.Same(HudPictures.StarOff, star.Picture));

        // The keys walk the results' buttons, never the menu's under them.
        run.Press(Key.Right);
        Assert.Same(screen.Owner, run.World.Services.Find<UiSystem>()!.Focused!.Owner.Parent!.Parent);

        run.Press(Key.Escape);
        Assert.False(screen.Exists());
        Assert.True(run.World.FindFirst<MenuManager>()!.songMenu!.ActiveSelf);

        run.World.Scenes.Load(LevelScene.Name);
        run.Host.StepFrames(1);
        offer = run.World.FindFirst<ContinueAdWindow>()!;
        run.Host.StepUntil(() => offer.window!.ActiveInHierarchy, 60 * 60);
        run.Click(ResultWindows.DeclineCaption);
        run.Host.StepFrames(1);
        run.Click(ResultsScreen.RetryCaption);
        run.Host.StepFrames(1);
        Assert.Equal(LevelScene.Name, run.ActiveScene);
        Assert.Null(run.World.FindFirst<ResultsScreen>());
    }
}
