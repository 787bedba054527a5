/*
 * Checks that SampledButton queues the changes seen between two frames and hands them out one per
 * Next call, so a press shorter than a frame still shows. Tests feed it through Sample and Tap,
 * then draw frames with Next.
 */
namespace Beatbout.Engine.Tests.Input;

public sealed class SampledButtonTests
{
    // Each step: what the reads between two frames saw ("d" down, "u" up, "t" a tap within one read), then the
    // state handed to the frame.
    [Theory]
    [InlineData("d,u", "1,0")]
    [InlineData("t", "1,0")]
    [InlineData("d", "1,1,1")]
    [InlineData("d,u,d,u", "1,0,1,0")]
    [InlineData("u", "0,0")]
    public void EveryChangeBetweenTwoFramesGetsAFrameOfItsOwn(string reads, string frames)
    {
        var button = new SampledButton();
        foreach (var read in reads.Split(','))
        {
            switch (read)
            {
                case "t":
                    button.Tap();
                    break;
                default:
                    button.Sample(read == "d");
                    break;
            }
        }

        // Select is lazy: Next runs while Join walks the sequence, once per expected frame. With
        // nothing queued, Next repeats the last state.
        var handed = frames.Split(',').Select(_ => button.Next() ? "1" : "0");

        Assert.Equal(frames, string.Join(",", handed));
    }

    [Fact]
    public void ATapWhileTheButtonIsHeldChangesNothing()
    {
        var button = new SampledButton();
        button.Sample(true);
        button.Tap();

        Assert.Equal([true, true], new[] { button.Next(), button.Next() });
    }

    [Fact]
    public void AFloodOfChangesSkipsToTheLatestState()
    {
        var button = new SampledButton();
        for (var i = 0; i < 100; i++)
        {
            button.Sample(i % 2 == 0);
        }

        var frames = Enumerable.Range(0, 12).Select(_ => button.Next()).ToList();

        // The last sample, i = 99, is up. Played out in full, twelve frames would show six downs,
        // so at most four proves the backlog was cut.
        Assert.False(frames[^1]);
        Assert.True(frames.Count(static down => down) <= 4);
    }
}
