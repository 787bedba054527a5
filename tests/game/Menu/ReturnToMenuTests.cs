/*
 * Checks that ReturnToMenu waits out its delay after the last life is lost, and ignores zero lives
 * at the start.
 */
using Beatbout.Engine;

namespace Beatbout.Game.Tests.Menu;

public sealed class ReturnToMenuTests
{
    [Fact]
    public void TheLastLifeLostLeadsBackToTheMenuAfterTheDelayButTheLevelsStartDoesNot()
    {
        using var game = new MenuFixture();
        game.World.Scenes.Load(LevelScene.Name);
        game.World.Add(new SceneObject("Driver")).Add(new ReturnToMenu { delay = 2f });

        // Lives read 0 before the fighter sets them up: no way home yet.
        game.Host.StepSeconds(3f);
        Assert.Equal(LevelScene.Name, game.ActiveScene);

        Score.lives = 3;
        // This frame lets the component see lives above 0; then 1.5 seconds fall short of the
        // delay and 2.5 exceed it.
        game.Host.StepFrames(1);
        Score.lives = 0;
        game.Host.StepSeconds(1.5f);
        Assert.Equal(LevelScene.Name, game.ActiveScene);
        game.Host.StepSeconds(1f);
        Assert.Equal(MenuScene.Name, game.ActiveScene);
    }
}
