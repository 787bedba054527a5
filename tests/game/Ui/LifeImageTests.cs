/*
 * Checks the row of three hearts that mirrors Score.lives. Row builds them under one shared
 * animation controller, so hearts lost together write the same Heart integer and the last writer
 * wins. The tests read pictures and controller state right after setting the lives, since hearts
 * react to the event and not to a frame.
 */
using Beatbout.Engine;
using Beatbout.Game.State;
using Beatbout.Game.Ui;

namespace Beatbout.Game.Tests.Ui;

public sealed class LifeImageTests
{
    private static readonly Picture On = Picture.Placeholder("On");
    private static readonly Picture Off = Picture.Placeholder("Off");

    [Fact]
    public void LosingTwoLivesAtOncePopsTheTwoLostHeartsInSubscriptionOrder()
    {
        using var bench = new WidgetBench();
        var (hearts, row) = Row(bench);
        var heartValues = new List<int>();
        // Added after the hearts have subscribed, so this handler runs last and records the value
        // they leave behind.
        Score.OnLifeChange += () => heartValues.Add(row.GetInteger(HudAnimation.Heart));

        Score.lives = 1;

        Assert.Equal([On, Off, Off], hearts.Select(static h => h.img!.Picture));
        // Heart 2 set 3, then heart 3 set 4: the value left is the last subscriber's, and the trigger is set.
        Assert.Equal([4], heartValues);
        Assert.True(row.IsTriggerSet(HudAnimation.Boop));
    }

    [Fact]
    public void AHeartAlreadyLostChangesNothingAndARegainedHeartComesBackQuietly()
    {
        using var bench = new WidgetBench();
        var (hearts, row) = Row(bench);
        Score.lives = 2;
        bench.Host.StepFrames(1);
        // The frame above used up the pop from losing heart 3; with the marker -1 in place, any
        // further write by a heart would show.
        row.SetInteger(HudAnimation.Heart, -1);

        Score.lives = 2;
        Assert.Equal(-1, row.GetInteger(HudAnimation.Heart));
        Assert.False(row.IsTriggerSet(HudAnimation.Boop));

        Score.lives = 3;
        Assert.All(hearts, static h => Assert.Same(On, h.img!.Picture));
        Assert.False(row.IsTriggerSet(HudAnimation.Boop));
    }

    [Fact]
    public void EachHeartTakesTheNearestControllerAbove()
    {
        using var bench = new WidgetBench();
        var (hearts, row) = Row(bench);
        var own = WidgetBench.Animation(hearts[2].Owner, HudGraphs.Pop());
        // References were already taken in the first frame, so the lookup must be run again to
        // notice the controller just added on the heart itself.
        hearts[2].SetRef();

        Assert.Same(row, hearts[0].anim);
        Assert.Same(own, hearts[2].anim);
    }

    private static (LifeImage[] Hearts, AnimationController Row) Row(WidgetBench bench)
    {
        var row = bench.World.Add(new SceneObject("Lives"));
        var anim = WidgetBench.Animation(row, HudGraphs.Hearts(["Heart1", "Heart2", "Heart3"]));
        var hearts = new LifeImage[3];
        for (var i = 0; i < 3; i++)
        {
            var heart = row.AddChild("Heart" + (i + 1));
            heart.Add(new Image());
            // A heart is lit while the lives reach its index: with 1 life, index 1 stays on and 2
            // and 3 go out.
            hearts[i] = heart.Add(new LifeImage { index = i + 1, onSprite = On, offSprite = Off });
        }

        Score.lives = 3;
        bench.Host.StepFrames(1);
        Assert.All(hearts, static h => Assert.Same(On, h.img!.Picture));
        return (hearts, anim);
    }
}
