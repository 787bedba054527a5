namespace Beatbout.Engine.Tests;

public sealed class WindowPlacementTests
{
    public static TheoryData<string, WindowRect, float, WindowRect?, WindowRect> Cases => new()
    {
        // A laptop's 1366 x 768 less a 40-pixel task bar: the window keeps 32 pixels free above and below.
        { "laptop", new(0, 0, 1366, 728), 1f, null, new(496, 32, 373, 663) },
        { "full HD", new(0, 0, 1920, 1040), 1f, null, new(685, 32, 549, 976) },
        { "the test screen", new(0, 0, 1280, 1024), 1f, null, new(370, 32, 540, 960) },
        // At twice the scale the margin doubles; the window still fills the screen's height.
        { "4K at 200%", new(0, 0, 3840, 2100), 2f, null, new(1365, 64, 1109, 1971) },
        { "menu bar above", new(0, 25, 1440, 875), 2f, null, new(510, 89, 420, 746) },
        { "second monitor, portrait", new(1920, 0, 1080, 1880), 1.5f, null, new(1968, 65, 984, 1749) },
        { "ultrawide", new(0, 0, 3440, 1400), 1f, null, new(1344, 32, 751, 1335) },
        // A tiny screen gets a tenth of its height as margin, not 32 pixels of its 300.
        { "tiny", new(0, 0, 500, 300), 1f, null, new(182, 30, 135, 240) },
        { "a scale from nowhere", new(0, 0, 1920, 1040), float.NaN, null, new(685, 32, 549, 976) },
        // Where the player left it, kept as it was (any shape).
        { "saved", new(0, 0, 1920, 1040), 1f, new(100, 50, 800, 600), new(100, 50, 800, 600) },
        // Saved on a monitor that is gone: the size is kept, centred on this one.
        { "saved off screen", new(0, 0, 1920, 1040), 1f, new(2500, 40, 500, 900), new(710, 70, 500, 900) },
        // Larger than this screen, or too small to use (at this scale): fitted afresh.
        { "saved too large", new(0, 0, 1366, 728), 1f, new(0, 0, 1080, 1920), new(496, 32, 373, 663) },
        { "saved too small at 200%", new(0, 0, 3840, 2100), 2f, new(10, 10, 200, 300), new(1365, 64, 1109, 1971) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWindowOpensWhereItFits(string monitor, WindowRect workArea, float scale, WindowRect? saved, WindowRect expected)
    {
        Assert.True(WindowPlacement.Choose(workArea, scale, saved) == expected, monitor + ": " + WindowPlacement.Choose(workArea, scale, saved));
    }

    [Fact]
    public void AMonitorWithNoSizeIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => WindowPlacement.Choose(new WindowRect(0, 0, 0, 768), 1f, null));
    }
}
