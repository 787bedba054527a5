/*
 * Checks the widgets that derive a stage from Score.point and Score.pointMax. Picture and label
 * are read after a frame, whereas the banner reacts as soon as the points change.
 */
using Beatbout.Engine;
using Beatbout.Game.State;
using Beatbout.Game.Ui;

namespace Beatbout.Game.Tests.Ui;

public sealed class StageWidgetTests
{
    [Theory]
    [InlineData(0f, 10f, "Previous", "Stage: 1")]
    [InlineData(1f, 10f, "One", "Stage: 1")]
    [InlineData(5f, 10f, "Two", "Stage: 2")]
    [InlineData(10f, 10f, "Three", "Stage: 3")]
    [InlineData(20f, 10f, "Previous", "Stage: 6")]
    [InlineData(-5f, 10f, "Previous", "Stage: 1")]
    public void TheStagePictureAndLabelFollowTheStageEveryFrame(float point, float pointMax, string picture, string label)
    {
        using var bench = new WidgetBench();
        var previous = Picture.Placeholder("Previous");
        var image = bench.Add(new StageImage
        {
            stage1Sprite = Picture.Placeholder("One"),
            stage2Sprite = Picture.Placeholder("Two"),
            stage3Sprite = Picture.Placeholder("Three"),
        });
        var view = bench.Add(new StageView());
        // Replaced after the widget's start, so a row expecting "Previous" proves the picture was
        // left alone, as at 0 points, below 0, or at stage 6.
        image.img!.Picture = previous;

        Score.pointMax = pointMax;
        Score.point = point;
        bench.Host.StepFrames(1);

        Assert.Equal(picture, image.img.Picture!.Name);
        Assert.Equal(label, view.text!.Text);
    }

    [Fact]
    public void TheBannerAnnouncesEachHigherStageOnceAndStartsOverOnANewLevel()
    {
        using var bench = new WidgetBench();
        Score.pointMax = 9f;
        var node = bench.World.Add(new SceneObject("Banner"));
        var group = node.Add(new OpacityGroup());
        var wave = node.Add(new WaveText());
        var title = node.AddChild("Title").Add(new TextLabel());
        var banner = node.Add(new StageBanner { wave = wave, title = title });
        // Lets the banner's opening run finish, so that full opacity in the loop can come only
        // from an announcement.
        bench.Host.StepSeconds(5f);
        var shown = new List<string>();
        foreach (var point in new[] { 1f, 2f, 4f, 5f, 7f, 0f, 1f, 4f })
        {
            Score.point = point;
            if (group.Alpha == 1f)
            {
                shown.Add(point + ":" + title.Text);
                // Dimmed by hand so the next point is judged afresh: with a maximum of 9, point 4
                // announces stage 2 but 5 stays silent, and dropping to 0 lets 4 announce it
                // again.
                group.Alpha = 0f;
            }
        }

        Assert.Equal(["4:Stage 2", "7:Stage 3", "4:Stage 2"], shown);
        Assert.Equal(2, banner.announcedStage);
    }
}
