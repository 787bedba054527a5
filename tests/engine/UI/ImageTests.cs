/*
 * Checks that Image holds its fill amount within 0..1, with NaN becoming 0, and fits a picture
 * without distortion.
 */
namespace Beatbout.Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(0.7f, 0.7f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountStaysBetweenZeroAndOne(float requested, float expected)
    {
        var image = new Image { FillAmount = requested };

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void PreservingAspectCentresThePictureAtItsLargestFit()
    {
        var image = new Image { Picture = Picture.Solid("wide", 200, 100, Colour.White), PreserveAspect = true };

        // The scale is the smaller of 100/200 and 150/100, so 0.5 gives 100 by 50; half the spare
        // height of 100 puts y at 20 + 50 = 70.
        Assert.Equal(new UiRectangle(10, 70, 100, 50), image.PictureArea(new UiRectangle(10, 20, 100, 150)));
    }
}
