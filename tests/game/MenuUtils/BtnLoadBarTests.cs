/*
 * Drives a timed fill bar by stepping a headless host and reading the Image it fills. Each case
 * builds the bar in its own fixture world, which Dispose closes.
 */
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.MenuUtils;

public sealed class BtnLoadBarTests : IDisposable
{
    private readonly MenuUtilsFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheBarFillsOverItsTimeThenStopsAndCanBeResetAndRestarted()
    {
        var owner = game.Add("Bar");
        var image = owner.Add(new Image { FillAmount = 0f });
        var bar = owner.Add(new BtnLoadBar { img = image, timerMax = 2f });

        game.Host.StepSeconds(1f);
        Assert.InRange(image.FillAmount, 0.45f, 0.55f);
        // 1 s plus 1.5 s overshoots the 2 s of timerMax, so the fill must end at exactly 1, not
        // 1.25.
        game.Host.StepSeconds(1.5f);
        Assert.Equal(1f, image.FillAmount);
        Assert.False(bar.Enabled);
        var stoppedAt = bar.fillAmount;
        game.Host.StepSeconds(1f);
        Assert.Equal(stoppedAt, bar.fillAmount);

        bar.ResetBar();
        Assert.Equal((0f, 0f), (bar.fillAmount, image.FillAmount));
        bar.StartBar();
        Assert.True(bar.Enabled);
        // 0.5 s of 2 s is 0.25: the restart counts from zero, not from the earlier run.
        game.Host.StepSeconds(0.5f);
        Assert.InRange(image.FillAmount, 0.2f, 0.3f);
    }

    [Fact]
    public void ABarWithNoTimeShowsFullInsteadOfNothing()
    {
        var owner = game.Add("Bar");
        var image = owner.Add(new Image { FillAmount = 0f });
        // Elapsed time divided by timerMax would be a division by zero here.
        var bar = owner.Add(new BtnLoadBar { img = image, timerMax = 0f });

        game.Host.StepFrames(1);
        Assert.Equal(1f, image.FillAmount);
        Assert.False(bar.Enabled);
    }
}
