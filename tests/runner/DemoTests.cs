/*
 * Runs song 0 under the autoplayer, stepping the world by hand until the menu is the active scene,
 * then checks that the score in memory, the saved prefs and the win's coins agree.
 */
using Beatbout.Engine;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Results;

namespace Beatbout.Runner.Tests;

/// <summary>The autoplayer's demo, started as <c>play --song N --autoplay</c> starts it (straight into the level, with the service kit), headless.</summary>
public sealed class DemoTests : IDisposable
{
    private readonly JourneyFixture files = new();

    public void Dispose() => files.Dispose();

    [Fact]
    public void ADemoCollectsItsWinAndEndsInTheMenuWithTheCoinsBanked()
    {
        using var game = files.StartAutoplayed(0);
        var host = new HeadlessHost(game.World);
        var collected = -1;
        // The menu's load is the last to run this handler; by the final check the counter reads 0,
        // so the coins are caught here.
        game.World.Scenes.SceneLoaded += _ => collected = Score.collectedMoney;

        host.StepUntil(() => game.World.Scenes.ActiveScene?.Name == MenuScene.Name, maxFrames: 200 * 60);
        host.StepFrames(2);

        Assert.True(collected > 0, "the level should have paid coins: " + collected);
        Assert.Equal(WinWindow.WinMoney + collected, Score.money);
        Assert.Equal(Score.money, Prefs.GetInt(PrefsKeys.Money, 0));
        Assert.Equal((3, 0), (Prefs.GetInt(PrefsKeys.HighscoreOf(0), 0), Score.collectedMoney));
    }
}
