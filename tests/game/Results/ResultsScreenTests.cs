/*
 * Plays levels headlessly through LevelRun and checks the results shown once a lost level's
 * continue offer is declined. Both tests step until the ContinueAdWindow's window is active, click
 * its decline caption, step a frame so that the ResultsScreen exists, and read its Figures by
 * name. The first stages its fight with Strike and Place to get known numbers, while the second
 * lets the level be lost by itself.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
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
    public void TheResultsShowWhatTheLevelDidWithTheBestComboBeforeTheMiss()
    {
        using var run = new LevelRun();
        // Nothing of the level's own comes: the test's enemies are the only ones.
        run.Driver.spawnTimer = float.MaxValue;
        run.RunBeats(2);
        var player = run.Driver.player!;

        // Behind the fighter, out of its beats' reach: three struck (combo 1, 2, 3: 6 points), one that gets through (a
        // life and the combo lost), one more struck (combo 1: 1 point): 4 hits of 5 enemies faced.
        Strike(run, player, 3);
        var through = Place(run, new Vector3(0f, 0f, -2f));
        through.TriggerAttack();
        run.Host.StepSeconds(0.6f);
        Strike(run, player, 1);
        // Forces the loss. LivesLost still reads 1 below, so that figure follows the enemy that
        // got through, not the lives left.
        Score.lives = 0;
        var offer = run.World.FindFirst<ContinueAdWindow>()!;
        run.Host.StepUntil(() => offer.window!.ActiveInHierarchy, 60);
        run.Click(ResultWindows.DeclineCaption);
        run.Host.StepFrames(1);

        var figures = run.World.FindFirst<ResultsScreen>()!.Figures;
        Assert.Equal(
            ("7", "4", "1", "3", "80%"),
            (figures["Score"].Text, figures["Hits"].Text, figures["LivesLost"].Text, figures["BestCombo"].Text, figures["Accuracy"].Text));
    }

    [Fact]
    public void ALostLevelShowsTheLossAndRetryPlaysTheSongAgainWhileMenuOpensTheSongList()
    {
        // Saved before the level loads, so the song already has a best of 500. The loss doesn't
        // beat it: Best keeps 500 and NewBest stays empty.
        using var run = new LevelRun(beforeLoad: static () => Prefs.SetInt(PrefsKeys.BestScoreOf(0), 500));
        var offer = run.World.FindFirst<ContinueAdWindow>()!;
        run.Host.StepUntil(() => offer.window!.ActiveInHierarchy, 60 * 60);
        // Set before the decline, because the results take the coins when they open: 4 shows as
        // "+4".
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
        // The level was loaded anew, so its own offer has to be looked up.
        offer = run.World.FindFirst<ContinueAdWindow>()!;
        run.Host.StepUntil(() => offer.window!.ActiveInHierarchy, 60 * 60);
        run.Click(ResultWindows.DeclineCaption);
        run.Host.StepFrames(1);
        run.Click(ResultsScreen.RetryCaption);
        run.Host.StepFrames(1);
        Assert.Equal(LevelScene.Name, run.ActiveScene);
        Assert.Null(run.World.FindFirst<ResultsScreen>());
    }

    /// <summary>
    /// Hands each enemy straight to the player's attack, then waits 0.3 s so the hit lands before
    /// the next one and the combo grows one at a time.
    /// </summary>
    private static void Strike(LevelRun run, Player player, int enemies)
    {
        for (var i = 0; i < enemies; i++)
        {
            player.Attack(Place(run, new Vector3(0f, 0f, -6f)));
            run.Host.StepSeconds(0.3f);
        }
    }

    /// <summary>
    /// Stands in for the spawner: the enemy must be added to the driver's list here, and running is
    /// cleared so it doesn't advance by itself.
    /// </summary>
    private static Enemy Place(LevelRun run, Vector3 position)
    {
        var spawned = run.World.Instantiate(EnemyTemplates.Kinds()[0], position, Quaternion.Identity);
        run.Driver.enemies.Add(spawned);
        var enemy = spawned.GetComponent<Enemy>()!;
        enemy.running = false;
        return enemy;
    }
}
