/*
 * Checks the song list's arithmetic and its on-demand cards. Slot positions, dividers and the
 * total height are worked out for the whole catalogue, while SongBtn objects exist only for the
 * songs near the view. The first test therefore compares positions and height with sums built from
 * the card, divider and spacing sizes, and the second scrolls a list of 300 from one end to the
 * other.
 */
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.Menu;

public sealed class SongListTests
{
    /// <summary>
    /// Ten songs have no 11th and so no divider; 11 have one although no song follows it; 35 still
    /// have two, as no third comes after the 31st.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(25, 2)]
    [InlineData(35, 2)]
    public void DividersStandAfterThe11thAnd21stAndTheRoomCountsThoseThatStand(int songs, int dividers)
    {
        using var game = new MenuFixture(songs);
        game.OpenMenu();
        var list = game.World.FindFirst<SongBtnSpawn>()!;

        var placed = list.Owner.Children.Where(static c => c.ActiveSelf && c.Name == "SongDivider").Select(static d => d.GetComponent<UiRect>()!.OffsetMin.Y).ToList();
        var layout = list.GetComponent<VerticalLayout>()!;
        Assert.Equal(dividers, placed.Count);
        // Song indexes start at 0: the first divider follows index 10 and the second index 20.
        for (var d = 0; d < dividers; d++)
        {
            // Each divider follows the 11th (then the 21st) song's slot, and the next song follows it.
            var after = (d * 10) + 10;
            Assert.Equal(list.SlotTop(after) + SongCard.Height + layout.Spacing, placed[d], 0.01f);
            Assert.Equal(placed[d] + SongCard.DividerHeight + layout.Spacing, list.SlotTop(after + 1), 0.01f);
        }

        // After the songs stands the door to the player's own songs folder, counted in the room too.
        Assert.Single(list.Owner.Children, static c => c.Name == "SongsFolderEntry");
        var expected = (layout.Spacing * (songs + dividers)) + (SongCard.Height * songs) + (SongCard.DividerHeight * dividers) + layout.Padding.Top + layout.Padding.Bottom
            + layout.Spacing + SongCard.Height;
        // With 11 songs there are 13 items (songs, one divider, the folder entry) and so 12 gaps:
        // 11 + 1 from the first term and one more with the entry.
        Assert.Equal(expected, list.GetComponent<UiRect>()!.OwnHeight, 0.01f);
    }

    [Fact]
    public void OnlyTheCardsInSightAreBuiltAndScrollingBuildsTheRestAsTheyCome()
    {
        using var game = new MenuFixture(300);
        UiSystem.Install(game.World);
        game.OpenMenu();
        game.World.Find("Canvas/SongMenu")!.SetActive(true);
        game.Host.StepFrames(2);
        var list = game.World.FindFirst<SongBtnSpawn>()!;
        var scroll = list.Owner.GetComponentInParent<ScrollView>()!;

        var first = list.Built.Select(static c => c.id).ToList();
        Assert.Equal(300, list.Count);
        Assert.InRange(first.Count, 4, 30);
        Assert.Contains(0, first);
        // The list's own record must match the cards that really exist in the world.
        Assert.Equal(first.Count, game.World.FindAll<SongBtn>().Count);

        scroll.ScrollOffset = scroll.MaxScroll;
        game.Host.StepFrames(2);
        var last = list.Built.Select(static c => c.id).ToList();
        Assert.Contains(299, last);
        // Cards left behind must go, or scrolling would pile up all 300.
        Assert.DoesNotContain(0, last);
        Assert.InRange(last.Count, 4, 30);
        var card = game.Entry(299).GetComponent<UiRect>()!;
        Assert.Equal(list.SlotTop(299), card.OffsetMin.Y, 0.01f);
    }
}
