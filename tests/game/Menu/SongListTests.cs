using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.Menu;

public sealed class SongListTests
{
    [Theory]
    [InlineData(20, 1, 2)]
    [InlineData(25, 2, 2)]
    [InlineData(35, 2, 3)]
    public void DividersStandAfterThe11thAnd21stWhileTheRoomCountsOnePerTen(int songs, int dividers, int roomFor)
    {
        using var game = new MenuFixture(songs);
        game.OpenMenu();
        var list = game.World.FindFirst<SongBtnSpawn>()!;

        // After the songs stands the door to the player's own songs folder.
        var children = list.Owner.Children;
        Assert.Equal(songs + dividers + 1, children.Count);
        Assert.Equal("SongsFolderEntry", children[^1].Name);
        Assert.Equal("SongDivider", children[11].Name);
        Assert.Equal(dividers == 2, children.Count > 22 && children[22].Name == "SongDivider");

        var layout = list.GetComponent<VerticalLayout>()!;
        var expected = (layout.Spacing * (songs + roomFor)) + (SongCard.Height * songs) + (SongCard.DividerHeight * roomFor) + layout.Padding.Top + layout.Padding.Bottom
            + layout.Spacing + SongCard.Height;
        Assert.Equal(expected, list.GetComponent<UiRect>()!.OwnHeight, 0.01f);
    }
}
