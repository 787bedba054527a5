/*
 * Checks that full-screen and window-size requests made on a world's Screen take effect when a
 * HeadlessHost steps frames.
 */
namespace Beatbout.Engine.Tests.UI;

public sealed class ScreenRequestTests
{
    [Fact]
    public void WithoutAWindowTheRequestsAreCarriedOutBeforeTheNextFrameAndHeardOnce()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var screen = Screen.Of(world);
        var heard = new List<bool>();
        screen.FullScreenChanged += heard.Add;

        screen.RequestFullScreen(true);
        screen.RequestFullScreen(true);
        host.StepFrames(1);
        Assert.True(screen.IsFullScreen);

        // A window size asked for leaves full screen.
        screen.RequestWindowSize(900, 600);
        host.StepFrames(2);

        Assert.Equal((900, 600, false), (screen.Width, screen.Height, screen.IsFullScreen));
        // Two equal requests raise one event, and the size request raises the second.
        Assert.Equal([true, false], heard);
        // Nothing is left to take, since the host has already consumed the requests.
        Assert.False(screen.TakeFullScreenRequest(out _));
        Assert.False(screen.TakeWindowSizeRequest(out _, out _));
    }
}
