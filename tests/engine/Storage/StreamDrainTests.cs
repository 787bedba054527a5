/*
 * Checks that StreamDrain.CopyAtMost returns true and copies every byte when the source fits the
 * limit, and otherwise returns false without putting more than the limit in the target.
 */
namespace Beatbout.Engine.Tests;

public sealed class StreamDrainTests
{
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(200_000, 100_000, false)]
    public void A_bounded_copy_takes_a_stream_up_to_its_limit_and_refuses_one_past_it(int length, long most, bool whole)
    {
        // The cast wraps, so index 256 gives 0 again.
        var bytes = Enumerable.Range(0, length).Select(static i => (byte)i).ToArray();
        using var buffer = new MemoryStream();

        var copied = StreamDrain.CopyAtMost(new MemoryStream(bytes), buffer, most);

        Assert.Equal(whole, copied);
        Assert.True(buffer.Length <= most);
        if (whole)
        {
            Assert.Equal(bytes, buffer.ToArray());
        }
    }
}
