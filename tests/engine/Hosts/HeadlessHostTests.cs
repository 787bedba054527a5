/*
 * Pins both outcomes of HeadlessHost.StepUntil: true on the frame whose condition holds, or a
 * TimeoutException once maxFrames have run without it.
 */
namespace Beatbout.Engine.Tests.Hosts;

public sealed class HeadlessHostTests
{
    [Fact]
    public void StepUntilStopsOnTheFrameItsConditionHolds()
    {
        var host = new HeadlessHost(new World());

        Assert.True(host.StepUntil(() => host.World.Time.FrameCount == 9, maxFrames: 20));
        // Frames count from 0, so a count of 9 means ten steps.
        Assert.Equal(10, host.Frames);
    }

    [Fact]
    public void AConditionThatNeverComesFailsInsteadOfReturning()
    {
        var host = new HeadlessHost(new World());

        var failure = Assert.Throws<TimeoutException>(() => host.StepUntil(static () => false, maxFrames: 30));

        Assert.Contains("30 frames", failure.Message, StringComparison.Ordinal);
        Assert.Equal(30, host.Frames);
    }
}
