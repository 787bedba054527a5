/*
 * Checks that a painted picture runs its painter when the pixels are first read, keeps the result,
 * and refuses bad sizes.
 */
namespace Beatbout.Engine.Tests;

public sealed class PaintedPictureTests
{
    [Fact]
    public void A_painted_picture_knows_its_size_at_once_and_paints_once_when_its_pixels_are_first_wanted()
    {
        var paints = 0;
        // Two pixels by one at four bytes each need the 8 bytes returned here.
        var picture = Picture.Painted("dot", 2, 1, () =>
        {
            paints++;
            return [255, 0, 0, 255, 0, 0, 255, 128];
        });

        Assert.Equal((2, 1, 0), (picture.Width, picture.Height, paints));
        Assert.Equal(128, picture.Rgba[7]);
        Assert.Same(picture.Rgba, picture.Rgba);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void A_painter_that_gives_the_wrong_number_of_bytes_is_refused_when_the_pixels_are_wanted()
    {
        // Creating it succeeds although 2 × 2 needs 16 bytes, since the painter has not run yet. A
        // width of 0 is refused at creation.
        var picture = Picture.Painted("short", 2, 2, () => new byte[4]);

        var refusal = Assert.Throws<InvalidOperationException>(() => picture.Rgba);
        Assert.Contains("short", refusal.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => Picture.Painted("empty", 0, 4, () => []));
    }
}
