/*
 * Checks that StreamDrain.CopyAtMost copies a stream whole up to and including its limit and
 * returns false past it: 10 of 10 bytes pass, 11 do not.
 */
namespace Beatbout.Engine.Tests;

public sealed class StreamDrainTests
{
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(200_000, 100_000, false)]
    public void ABoundedCopyTakesAStreamUpToItsLimitAndRefusesOnePastIt(int length, long most, bool whole)
    {
        var bytes = Enumerable.Range(0, length).Select(static i => (byte)i).ToArray();
        using var buffer = new MemoryStream();

        var copied = StreamDrain.CopyAtMost(new MemoryStream(bytes), buffer, most);

        Assert.Equal(whole, copied);
        // A refused copy may leave some output, but not more than the limit.
        Assert.True(buffer.Length <= most);
        if (whole)
        {
            Assert.Equal(bytes, buffer.ToArray());
        }
    }
}
