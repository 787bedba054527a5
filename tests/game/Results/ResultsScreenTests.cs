using Beatbout.Engine;
using Beatbout.Game.Tests.Pause;

namespace Beatbout.Game.Tests.Results;

/// <summary>The results the menu shows after a level: the same figures the level's summary reports, Retry and Menu.</summary>
public sealed class ResultsScreenTests
{
    [Fact]
    public void AWonLevelsResultsAgreeWithTheSummaryOfTheSameRun()
    {
        const int seed = 5;
        var summary = LevelSimulation.Run(new SimulationOptions { SongId = 0, Player = "autoplay", Seed = seed, DataFolder = Assets.DefaultDataFolder() });
        Assert.Equal("complete", summary.result);

        using var run = new LevelRun(autoplay: true, seed: seed);
        var win = run.World.FindFirst<WinWindow>()!;
        run.Host.StepUntil(() => win.unlockedWindow!.ActiveInHierarchy, 60 * 60 * 10);
        run.Click(ResultWindows.CollectCaption);
        run.Host.StepFrames(1);

        var screen = run.World.FindFirst<ResultsScreen>()!;
        var result = screen.Result!;
        Assert.Equal(LevelOutcome.Won, result.Outcome);
        Assert.Equal(
            (summary.score, summary.hitsConfirmed, summary.livesLost, summary.maxCombo, summary.enemiesFaced, summary.collectedMoney),
            (result.Tally.Score, result.Tally.HitsConfirmed, result.Tally.LivesLost, result.Tally.MaxCombo, result.Tally.EnemiesFaced, result.CoinsCollected));
        Assert.Equal(summary.accuracy, result.Tally.Accuracy, 3);
        Assert.Equal(Text(summary.score), screen.Figures["Score"].Text);
        Assert.Equal(Text(summary.hitsConfirmed), screen.Figures["Hits"].Text);
        Assert.Equal(Text(summary.livesLost), screen.Figures["LivesLost"].Text);
        Assert.Equal(Text(summary.maxCombo), screen.Figures["BestCombo"].Text);
        Assert.Equal(Text((int)MathF.Floor((summary.accuracy * 100f) + 1e-3f)) + "%", screen.Figures["Accuracy"].Text);
        Assert.Equal("+" + Text(summary.collectedMoney + WinWindow.WinMoney), screen.Figures["Coins"].Text);
        Assert.Equal(ResultsScreen.TitleOf(LevelOutcome.Won), screen.Figures["Title"].Text);
        Assert.All(screen.Stars, static star => Assert.Same(HudPictures.StarOn, star.Picture));
        Assert.Equal(summary.score, Prefs.GetInt(PrefsKeys.BestScoreOf(0), 0));
        Assert.True(result.NewBestScore);
    }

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

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
