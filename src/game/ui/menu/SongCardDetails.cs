using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// What a song card shows beyond its title, artist and stars: the chart tabs to choose from, each with its rating, on
/// the stars' row; the tempo and length under the play button (or the work still under way, with a bar along the
/// card's foot); and, for the player's own songs, a line that says so where the artist stands. Built into the card
/// template once; <see cref="SongCardFacts"/> keeps it current.
/// </summary>
public static class SongCardDetails
{
    private const float TabLeft = 288f;
    private const float TabWidth = 72f;
    private const float TabGap = 6f;
    private const float RowTop = 102f;
    private const float RowBottom = 130f;

    public static SongCardFacts Add(SceneObject card)
    {
        // The play button gives up the lower part of its column to the tempo and length.
        card.FindChild("Actions")?.GetComponent<UiRect>()?.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-250f, 12f), new Vector2(-22f, 74f));

        var tabs = new TextLabel[ChartTabs.Offered.Length];
        var tabImages = new Image[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var x = TabLeft + (i * (TabWidth + TabGap));
            var tab = MenuWidgets.Button(card.AddChild("Tab" + ChartTabs.Offered[i]), string.Empty, MenuPalette.Background, MenuPalette.Muted, 22f);
            tab.GetComponent<UiRect>()!.Set(Vector2.Zero, Vector2.Zero, new Vector2(x, RowTop), new Vector2(x + TabWidth, RowBottom));
            tabImages[i] = tab.GetComponent<Image>()!;
            tabImages[i].CornerRadius = 15f;
            tabs[i] = tab.FindChild("Caption")!.GetComponent<TextLabel>()!;
        }

        var line = MenuWidgets.Label(card.AddChild("Facts"), string.Empty, 24f, MenuPalette.Muted, bold: false, HorizontalAlignment.Centre);
        line.Owner.GetComponent<UiRect>()!.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-250f, 90f), new Vector2(-22f, 130f));

        var track = MenuWidgets.Box(card.AddChild("WorkBar"), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(32f, -8f), new Vector2(-32f, -3f));
        track.Add(new Image { Tint = MenuPalette.Background, CornerRadius = 2f });
        var fill = MenuWidgets.Stretch(track.AddChild("Fill")).Add(new Image { Tint = MenuPalette.Cyan, CornerRadius = 2f, FillMethod = FillMethod.Horizontal, FillAmount = 0f });

        var waiting = MenuWidgets.Label(card.AddChild("Waiting"), string.Empty, 26f, MenuPalette.Cyan, bold: true, HorizontalAlignment.Centre);
        waiting.Owner.GetComponent<UiRect>()!.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-250f, 14f), new Vector2(-22f, 78f));

        return card.Add(new SongCardFacts
        {
            factsText = line,
            tabTexts = tabs,
            tabImages = tabImages,
            workBar = track,
            workFill = fill,
            waitingText = waiting,
        });
    }
}
