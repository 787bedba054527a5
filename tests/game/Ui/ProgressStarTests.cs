/*
 * Checks the three stars that light as Score.point climbs towards Score.pointMax. Stars builds
 * them unlit, each with its own controller, and the tests then set the points and read pictures
 * and triggers without stepping a frame, because a later frame consumes the trigger.
 */
using Beatbout.Engine;
using Beatbout.Game.State;
using Beatbout.Game.Ui;

namespace Beatbout.Game.Tests.Ui;

public sealed class ProgressStarTests
{
    private static readonly Picture On = Picture.Placeholder("On");
    private static readonly Picture Off = Picture.Placeholder("Off");

    [Theory]
    [InlineData(0f, "000", "000")]
    [InlineData(33f, "000", "000")]
    [InlineData(34f, "100", "100")]
    [InlineData(67f, "110", "110")]
    [InlineData(98f, "110", "110")]
    [InlineData(99f, "111", "000")]
    [InlineData(100f, "111", "000")]
    public void StarsLightByStageAndAllAtTheWin(float point, string lit, string popped)
    {
        using var bench = new WidgetBench();
        // With a maximum of 100 the rows read as percentages: 34 lights one star, 67 two, and 99
        // already counts as the win, which lights all three without a pop.
        Score.pointMax = 100f;
        var stars = Stars(bench);

        Score.point = point;

        Assert.Equal(lit, string.Concat(stars.Select(static s => s.img!.Picture == On ? '1' : '0')));
        Assert.Equal(popped, string.Concat(stars.Select(static s => s.anim!.IsTriggerSet(HudAnimation.Boop) ? '1' : '0')));
    }

    [Fact]
    public void TheWinLightsTheThirdStarWithoutAPop()
    {
        using var bench = new WidgetBench();
        Score.pointMax = 100f;
        var stars = Stars(bench);
        Score.point = 98f;
        // Lets the pops of the first two stars, lit by 98 points, be consumed, so a trigger seen
        // afterwards could come only from the win.
        bench.Host.StepFrames(1);

        Score.point = 99f;

        Assert.Same(On, stars[2].img!.Picture);
        Assert.All(stars, static s => Assert.False(s.anim!.IsTriggerSet(HudAnimation.Boop)));
    }

    [Fact]
    public void AStarAlreadyOnDoesNotPopAgainAndANewLevelPutsItOut()
    {
        using var bench = new WidgetBench();
        Score.pointMax = 100f;
        var stars = Stars(bench);
        Score.point = 40f;
        bench.Host.StepFrames(1);

        // Still within the first star's stage, so it is lit already and must stay quiet.
        Score.point = 41f;
        Assert.False(stars[0].anim!.IsTriggerSet(HudAnimation.Boop));

        Score.point = 0f;
        Assert.All(stars, static s => Assert.Same(Off, s.img!.Picture));
    }

    private static ProgressStar[] Stars(WidgetBench bench)
    {
        var stars = new ProgressStar[3];
        for (var i = 0; i < 3; i++)
        {
            var node = bench.World.Add(new SceneObject("Star" + (i + 1)));
            node.Add(new Image { Picture = Off });
            WidgetBench.Animation(node, HudGraphs.Pop());
            stars[i] = node.Add(new ProgressStar { index = i + 1, onSprite = On, offSprite = Off });
        }

        // Starts the stars, so that they listen before a test changes the points.
        bench.Host.StepFrames(1);
        return stars;
    }
}
