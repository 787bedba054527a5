/*
 * Steps a three-second ContinueTimer in frames of 0.1 s and checks its text, both fill images and
 * the number of times endEvent fires. Showing the object again restarts the count.
 */
using Beatbout.Engine;
using Beatbout.Game.Ui.Results;

namespace Beatbout.Game.Tests.Results;

public sealed class ContinueTimerTests
{
    [Fact]
    public void CountsDownInWholeSecondsRoundedUpAndEndsOnceUntilShownAgain()
    {
        var world = new World(seed: 1);
        var host = new HeadlessHost(world, 0.1f);
        var root = world.Add(new SceneObject("Timer"));
        root.Add(new UiCanvas());
        root.Add(new UiRect());
        var back = root.Add(new Image());
        var text = root.Add(new TextLabel());
        var ring = root.AddChild("Ring").Add(new Image());
        var timer = root.Add(new ContinueTimer { backImage = back, ringImage = ring, timerText = text, rate = 3f });
        var ended = 0;
        timer.endEvent += () => ended++;

        // After 0.9 s, 2.1 s remain: the text rounds up to 3 and the fill is 2.1 / 3 = 0.7.
        host.StepFrames(9);
        Assert.Equal("3", text.Text);
        Assert.Equal(0.7f, ring.FillAmount, 3);
        Assert.Equal(0.7f, back.FillAmount, 3);

        // This makes 31 frames, one more than three seconds need, to leave room for float
        // rounding.
        host.StepFrames(22);
        Assert.Equal(1, ended);
        Assert.Equal("0", text.Text);
        Assert.Equal(0f, ring.FillAmount);
        host.StepFrames(10);
        Assert.Equal(1, ended);

        root.SetActive(false);
        root.SetActive(true);
        // The text is back at 3 before any frame runs, so activation itself resets the timer.
        Assert.Equal("3", text.Text);
        host.StepFrames(31);
        Assert.Equal(2, ended);
    }
}
