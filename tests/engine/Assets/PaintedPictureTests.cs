/*
 * Checks pictures whose pixels come from a callback: the size is known at once, while the painter
 * runs, and its byte count is checked, when Rgba is first read.
 */
namespace Beatbout.Engine.Tests;

public sealed class PaintedPictureTests
{
    [Fact]
    public void APaintedPictureKnowsItsSizeAtOnceAndPaintsOnceWhenItsPixelsAreFirstWanted()
    {
        var paints = 0;
        var picture = Picture.Painted("dot", 2, 1, () =>
        {
            paints++;
            return [255, 0, 0, 255, 0, 0, 255, 128];
        });

        // The count must be compared before Rgba is touched, since that read runs the painter.
        Assert.Equal((2, 1, 0), (picture.Width, picture.Height, paints));
        Assert.Equal(128, picture.Rgba[7]);
        Assert.Same(picture.Rgba, picture.Rgba);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void APainterThatGivesTheWrongNumberOfBytesIsRefusedWhenThePixelsAreWanted()
    {
        var picture = Picture.Painted("short", 2, 2, () => new byte[4]);

        // A 2 × 2 picture needs 16 bytes and gets 4. A zero width, below, is refused at creation
        // instead.
        var refusal = Assert.Throws<InvalidOperationException>(() => picture.Rgba);
        Assert.Contains("short", refusal.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => Picture.Painted("empty", 0, 4, () => []));
    }
}
