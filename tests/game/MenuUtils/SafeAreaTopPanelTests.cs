/*
 * Checks how far a top panel moves down to clear a notch. Each case installs a canvas with a given
 * window size and safe area, lets the panel run for one frame and reads its offsets back.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.MenuUtils;

public sealed class SafeAreaTopPanelTests : IDisposable
{
    private readonly MenuUtilsFixture game = new();

    public void Dispose() => game.Dispose();

    // The panel's anchors span a quarter of a canvas 1920 units high: at most 240 units of push.
    [Theory]
    [InlineData(1080, 1920, 0f, 0f)]
    [InlineData(1080, 1920, 100f, 100f)]
    [InlineData(540, 960, 50f, 100f)]
    [InlineData(1080, 1920, 900f, 240f)]
    public void ThePanelIsPushedDownByTheNotchInCanvasUnitsButAtMostHalfItsAnchoredHeight(int width, int height, float notch, float expectedPush)
    {
        var canvas = game.Canvas(width, height, notch);
        var panel = canvas.AddChild("TopPanel");
        var rect = panel.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1f, 0.25f), OffsetMin = new Vector2(12f, 0f), OffsetMax = new Vector2(-30f, 5f) });
        panel.Add(new SafeAreaTopPanel());
        game.Host.StepFrames(1);

        Assert.Equal(expectedPush, rect.OffsetMin.Y, 3);
        // The left offset stays at 12, but the right one goes from -30 to 0: the panel is
        // stretched to the canvas's right edge.
        Assert.Equal(new Vector2(12f, 0f), new Vector2(rect.OffsetMin.X, rect.OffsetMax.X));
        Assert.Equal(5f, rect.OffsetMax.Y);
        Assert.Equal(expectedPush, rect.CanvasRect.Top, 3);
    }
}
