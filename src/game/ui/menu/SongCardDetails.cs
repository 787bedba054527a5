using System.Numerics;
using Beatbout.Engine;

/// <summary>
/// What a song card shows beyond its title and stars: a badge on the player's own songs, the tempo and length (and
/// an own song's best score), a chooser of the chart tab with each tab's rating, and a bar with the background work
/// still under way. Built into the card template once; <see cref="SongCardFacts"/> keeps it current.
/// </summary>
public static class SongCardDetails
{
    /// <summary>The card height these widgets need: the tab row sits below the card's first rows.</summary>
    public const float RowTop = 206f;
    public const float RowHeight = 58f;

    private const float TabWidth = 180f;
    private const float TabGap = 12f;
    private const float Left = 232f;

    public static SongCardFacts Add(SceneObject card)
    {
        var badge = MenuWidgets.Box(card.AddChild("OwnBadge"), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-262f, 16f), new Vector2(-36f, 58f));
        badge.Add(new Image { Tint = MenuPalette.Cyan with { A = 0.2f }, CornerRadius = 21f });
        MenuWidgets.Label(badge.AddChild("Caption"), "YOUR SONG", 26f, MenuPalette.Cyan, bold: true, HorizontalAlignment.Centre);

        var line = MenuWidgets.Label(card.AddChild("Facts"), string.Empty, 30f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left);
        line.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(Left + 184f, 142f), new Vector2(-290f, 188f));

        var tabs = new TextLabel[ChartTabs.Offered.Length];
        var tabImages = new Image[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var x = Left + (i * (TabWidth + TabGap));
            var tab = MenuWidgets.Button(card.AddChild("Tab" + ChartTabs.Offered[i]), string.Empty, MenuPalette.Background, MenuPalette.Muted, 28f);
            tab.GetComponent<UiRect>()!.Set(Vector2.Zero, Vector2.Zero, new Vector2(x, RowTop), new Vector2(x + TabWidth, RowTop + RowHeight - 8f));
            tabImages[i] = tab.GetComponent<Image>()!;
            tabImages[i].CornerRadius = 24f;
            tabs[i] = tab.FindChild("Caption")!.GetComponent<TextLabel>()!;
        }

        var status = MenuWidgets.Label(card.AddChild("Work"), string.Empty, 26f, MenuPalette.Muted, bold: false, HorizontalAlignment.Right);
        status.Owner.GetComponent<UiRect>()!.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-196f, RowTop), new Vector2(-32f, RowTop + RowHeight - 8f));

        var track = MenuWidgets.Box(card.AddChild("WorkBar"), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(32f, -12f), new Vector2(-32f, -6f));
        track.Add(new Image { Tint = MenuPalette.Background, CornerRadius = 3f });
        var fill = MenuWidgets.Stretch(track.AddChild("Fill")).Add(new Image { Tint = MenuPalette.Cyan, CornerRadius = 3f, FillMethod = FillMethod.Horizontal, FillAmount = 0f });

        var waiting = MenuWidgets.Label(card.AddChild("Waiting"), string.Empty, 30f, MenuPalette.Cyan, bold: true, HorizontalAlignment.Centre);
        waiting.Owner.GetComponent<UiRect>()!.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-270f, -52f), new Vector2(-28f, 52f));

        return card.Add(new SongCardFacts
        {
            ownBadge = badge,
            factsText = line,
            tabTexts = tabs,
            tabImages = tabImages,
            workText = status,
            workBar = track,
            workFill = fill,
            waitingText = waiting,
        });
    }
}
