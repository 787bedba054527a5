/*
 * Builds the results card and registers its changeable labels in the screen's Figures, for
 * ResultsScreen.Show to fill by name. ResultsScreen.Open calls Build before Show, so those labels
 * start empty and the stars unlit. Positions are fixed distances from the card's top left corner,
 * which means a new or taller line has to be fitted in by hand.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Results;

/// <summary>Lays out the results card: title, song, stars, score, one line a figure, the song's best, Retry and Menu.</summary>
public static class ResultsLayout
{
    /// <summary>Over the menu and its song list.</summary>
    public const int SortOrder = 20;

    private static readonly Vector2 CardSize = new(880f, 1400f);

    /// <summary>The figure lines: name, caption.</summary>
    private static readonly (string Name, string Caption)[] Lines =
    [
        ("Hits", "Hits"),
        ("LivesLost", "Lives lost"),
        ("BestCombo", "Best combo"),
        ("Accuracy", "Accuracy"),
        ("Coins", "Coins"),
    ];

    /// <summary>Builds the card on <paramref name="overlay"/> (an overlay canvas) and returns its component.</summary>
    public static ResultsScreen Build(SceneObject overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var card = Cards.Card(overlay, "Card", CardSize);
        // Sits on the overlay, not on the card, so that Close, which destroys its owner, takes the
        // whole canvas away.
        var screen = overlay.Add(new ResultsScreen());
        // Keys must match the names used in Show; a name missing here is skipped there without an
        // error, and its line stays blank.
        var figures = screen.Figures;
        figures["Title"] = Cards.Text(card, "Title", string.Empty, CardBox.Across(CardSize.X, 45f, 105f), 80f, MenuPalette.Gold, bold: true);
        figures["Song"] = Cards.Text(card, "Song", string.Empty, CardBox.Across(CardSize.X, 150f, 56f), 42f, MenuPalette.Muted);
        screen.Stars = StarsRow(card, 225f);
        Cards.Text(card, "ScoreCaption", "SCORE", CardBox.Across(CardSize.X, 365f, 46f), 36f, MenuPalette.Muted, bold: true);
        figures["Score"] = Cards.Text(card, "Score", string.Empty, CardBox.Across(CardSize.X, 410f, 110f), 100f, MenuPalette.Text, bold: true);
        figures["NewBest"] = Cards.Text(card, "NewBest", string.Empty, CardBox.Across(CardSize.X, 520f, 50f), 38f, MenuPalette.Gold, bold: true);
        // Rows start at 590, 664, 738, 812 and 886, the last ending at 950. A sixth would start at
        // 960, right on top of the coin detail.
        for (var i = 0; i < Lines.Length; i++)
        {
            figures[Lines[i].Name] = Line(card, Lines[i].Name, Lines[i].Caption, 590f + (i * 74f));
        }

        figures["CoinsDetail"] = Cards.Text(card, "CoinsDetail", string.Empty, new CardBox(80f, 960f, CardSize.X - 160f, 44f), 32f, MenuPalette.Muted, align: HorizontalAlignment.Right);
        figures["Best"] = Line(card, "Best", "Song best", 1020f, MenuPalette.Gold);

        var retry = Cards.MainButton(card, "Retry", ResultsScreen.RetryCaption, new CardBox(70f, 1150f, 355f, 130f));
        // Mirrors Retry: 880 - 425 = 455, so it ends at 810 and keeps the same 70-unit margin,
        // with 30 units between the buttons.
        var menu = Cards.PlainButton(card, "Menu", ResultsScreen.MenuCaption, new CardBox(CardSize.X - 425f, 1150f, 355f, 130f));
        retry.AddListener(screen.Retry);
        menu.AddListener(screen.Close);
        return screen;
    }

    /// <summary>A caption on the left and its value on the right, on one line; returns the value's label.</summary>
    private static TextLabel Line(SceneObject card, string name, string caption, float y, Colour? valueColour = null)
    {
        // Captions never change, so only the value's label is returned. The caption spans 80 to
        // 480 and the value 480 to 800.
        Cards.Text(card, name + "Caption", caption, new CardBox(80f, y, 400f, 64f), 44f, MenuPalette.Muted, align: HorizontalAlignment.Left);
        return Cards.Text(card, name, string.Empty, new CardBox(480f, y, CardSize.X - 560f, 64f), 48f, valueColour ?? MenuPalette.Text, bold: true, HorizontalAlignment.Right);
    }

    private static Image[] StarsRow(SceneObject card, float y)
    {
        const float star = 120f;
        const float gap = 26f;
        // Centres the row: 3 * 120 + 2 * 26 = 412, so left is (880 - 412) / 2 = 234 and the stars
        // start at 234, 380 and 526.
        var left = (CardSize.X - ((star * 3f) + (gap * 2f))) / 2f;
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var starObject = card.AddChild("Star" + (i + 1));
            Cards.Put(card, starObject, left + (i * (star + gap)), y, star, star);
            stars[i] = starObject.Add(new Image { Picture = HudPictures.StarOff, PreserveAspect = true });
        }

        return stars;
    }
}
