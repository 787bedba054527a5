/*
 * Checks where the song menu's pieces land in the window, by comparing their pixel rectangles at
 * many window sizes. Each test sets the window size first, then opens the menu, switches the song
 * menu on or off and steps two frames before it reads any rectangle. Visible and Shown reduce the
 * canvas to what a player could see, while Contains and the overlap checks allow half a pixel for
 * rounding.
 */
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;
using Beatbout.Game.Ui.Shop;

namespace Beatbout.Game.Tests.Menu;

public sealed class MenuLayoutTests : IDisposable
{
    private readonly MenuFixture game = new();

    /// <summary>
    /// xUnit builds a new instance for each data row, and the field above is set before this body
    /// runs, so every size starts from its own world with the UI system installed.
    /// </summary>
    public MenuLayoutTests() => UiSystem.Install(game.World);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(900, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void AtEveryWindowSizeNothingLeavesTheWindowAndTheFighterHasItsOwnSpot(int width, int height)
    {
        Screen.Of(game.World).SetWindowSize(width, height);
        game.OpenMenu();

        // Both states are set explicitly, so the result does not hang on whether the menu opened
        // by itself.
        foreach (var menuOpen in new[] { false, true })
        {
            game.World.Find("Canvas/SongMenu")!.SetActive(menuOpen);
            game.Host.StepFrames(2);
            // Guards the loops below, which would pass without checking anything if nothing were
            // drawn.
            Assert.True(Visible().Count > (menuOpen ? 40 : 6), "only " + Visible().Count + " pieces show");
            foreach (var rect in Visible())
            {
                // The clipped box is what counts: a card scrolled past the edge of the list may
                // lie outside the window as long as its visible part does not.
                var box = Shown(rect);
                Assert.True(box.Left >= -0.5f && box.Top >= -0.5f && box.Right <= width + 0.5f && box.Bottom <= height + 0.5f, rect.Owner.Name + " at " + box + " leaves the " + width + "x" + height + " window");
            }

            var spot = game.World.FindFirst<ShowcaseSpot>()!;
            // The fighter has one spot beside the open song menu and another on the home view;
            // only buttons are kept off it.
            var spotRect = (menuOpen ? spot.shopSpot : spot.homeSpot)!.PixelRect;
            foreach (var rect in Visible().Where(static r => r.GetComponent<Button>() is not null))
            {
                var overlap = Shown(rect).Intersect(spotRect);
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, rect.Owner.Name + " covers the fighter at " + width + "x" + height);
            }
        }
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1920, 1080, true)]
    public void AWideWindowPutsTheSongsBesideTheRestAndTheDefaultWindowShowsFourWholeCards(int width, int height, bool sideBySide)
    {
        Screen.Of(game.World).SetWindowSize(width, height);
        game.OpenMenu();
        game.World.Find("Canvas/SongMenu")!.SetActive(true);
        game.Host.StepFrames(2);

        var songs = game.World.Find("Canvas/SongMenu/Songs")!.GetComponent<UiRect>()!.PixelRect;
        var play = game.World.Find("Canvas/SongMenu/Play")!.GetComponent<UiRect>()!.PixelRect;
        // The two asserts exclude each other: at 1920x1080 the songs must end left of Play and not
        // above it, at 540x960 the reverse.
        Assert.Equal(sideBySide, songs.Right <= play.Left);
        Assert.Equal(!sideBySide, songs.Bottom <= play.Top);
        // A card cut by the list's edge is not counted.
        var whole = game.World.FindAll<SongBtn>().Count(card => Contains(songs, card.GetComponent<UiRect>()!.PixelRect));
        Assert.True(whole >= 4, whole + " whole cards show");
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(900, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(3840, 2160)]
    public void AtEverySupportedSizeTheMenusRegionsDoNotOverlap(int width, int height)
    {
        Screen.Of(game.World).SetWindowSize(width, height);
        game.OpenMenu();
        game.World.Find("Canvas/SongMenu")!.SetActive(true);
        game.Host.StepFrames(2);

        // The song menu's regions, each a child of the menu; the header's glow and rule lie behind the others.
        var regions = game.World.Find("Canvas/SongMenu")!.Children
            .Where(static part => part.ActiveSelf && part.Name is not ("Glow" or "Rule") && part.GetComponent<UiRect>() is not null)
            .Select(static part => (part.Name, Rect: part.GetComponent<UiRect>()!.PixelRect))
            .ToList();
        Assert.True(regions.Count >= 8, "regions: " + string.Join(", ", regions.Select(static r => r.Name)));
        // Collected rather than asserted one by one, so a failure names every overlapping pair at
        // that size.
        var overlaps = new List<string>();
        for (var i = 0; i < regions.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a region with itself.
            for (var j = i + 1; j < regions.Count; j++)
            {
                var overlap = regions[i].Rect.Intersect(regions[j].Rect);
                if (overlap.Width > 0.5f && overlap.Height > 0.5f)
                {
                    overlaps.Add(regions[i].Name + " and " + regions[j].Name + " by " + overlap.Width.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + "x" + overlap.Height.ToString("F0", System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }

        Assert.True(overlaps.Count == 0, width + "x" + height + ": " + string.Join("; ", overlaps));
    }

    private List<UiRect> Visible()
    {
        var canvas = game.World.Find("Canvas")!.GetComponent<UiCanvas>()!;
        // A piece counts as visible if it and its parents are active, it is not practically
        // transparent, and some area is left after clipping.
        return [.. canvas.DrawOrder.Where(r => r.Owner.ActiveInHierarchy && r.Alpha > 0.01f && Shown(r) is { Width: > 0f, Height: > 0f })];
    }

    private static UiRectangle Shown(UiRect rect) => rect.PixelClip is { } clip ? rect.PixelRect.Intersect(clip) : rect.PixelRect;

    private static bool Contains(UiRectangle outer, UiRectangle inner) =>
        inner.Left >= outer.Left - 0.5f && inner.Top >= outer.Top - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
