using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Help;

/// <summary>
/// Lays out the level's help: the first-run how-to-play card (the idea, the controls for keys, mouse and gamepad,
/// and "Got it") on a canvas over everything, and the hint strip at the foot of the HUD.
/// </summary>
public static class HelpScreens
{
    public const string DismissCaption = "Got it";

    public const string Idea = "Enemies run at you from the edge of the arena, on the beats of the song. "
        + "Your fighter strikes on every beat by itself: face the side an enemy comes from when its beat falls.";

    /// <summary>Over the pause screens.</summary>
    public const int SortOrder = 30;

    private static readonly Vector2 CardSize = new(900f, 1240f);

    /// <summary>The controls, a device and what it does, one row each.</summary>
    public static readonly (string Device, string Use)[] Controls =
    [
        ("Keys", "\u2190 \u2192 \u2191 \u2193 or W A S D turn"),
        ("Mouse", "Press and drag to turn"),
        ("Gamepad", "Left stick turns"),
        ("Pause", "Esc, or Start on a gamepad"),
    ];

    /// <summary>Adds the how-to-play overlay under <paramref name="root"/> (a plain object of the level scene).</summary>
    public static HowToPlay HowToPlay(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var overlay = Cards.Overlay(root.AddChild("HowToPlayOverlay"), SortOrder);
        var card = Cards.Card(overlay, "Card", CardSize);
        Cards.Text(card, "Title", "How to play", CardBox.Across(CardSize.X, 45f, 110f), 84f, MenuPalette.Gold, bold: true);
        var idea = Cards.Text(card, "Idea", Idea, CardBox.Across(CardSize.X, 175f, 330f, 60f), 46f, MenuPalette.Text);
        idea.Wrap = true;
        Cards.Text(card, "Heading", "CONTROLS", CardBox.Across(CardSize.X, 540f, 56f, 60f), 40f, MenuPalette.Gold, bold: true, HorizontalAlignment.Left);
        for (var i = 0; i < Controls.Length; i++)
        {
            var y = 610f + (i * 92f);
            Cards.Text(card, "Device" + i, Controls[i].Device, new CardBox(60f, y, 230f, 80f), 42f, MenuPalette.Cyan, bold: true, HorizontalAlignment.Left);
            Cards.Text(card, "Use" + i, Controls[i].Use, new CardBox(290f, y, CardSize.X - 350f, 80f), 42f, MenuPalette.Text, align: HorizontalAlignment.Left);
        }

        var dismiss = Cards.MainButton(card, "Dismiss", DismissCaption, new CardBox(170f, 1030f, CardSize.X - 340f, 130f));
        // Hidden until the level starts and finds it due: a window may draw a new scene once before anything in it starts.
        overlay.SetActive(false);
        var help = root.Add(new HowToPlay { overlay = overlay });
        dismiss.AddListener(help.Dismiss);
        return help;
    }

    /// <summary>Adds the hint strip under <paramref name="hud"/> (which carries the HUD canvas): the line and a small "Got it", at the foot of the screen.</summary>
    public static LevelHint Hint(SceneObject hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var size = new Vector2(1000f, 120f);
        var strip = hud.AddChild("Hint");
        strip.Add(new UiRect()).Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), size, new Vector2(0.5f, 1f));
        strip.Add(new Image { Tint = new Colour(0.03f, 0.04f, 0.1f, 0.7f), CornerRadius = 36f });
        strip.Add(new FitCard { DesignSize = size, Margin = 20f });
        var line = Cards.Text(strip, "Line", LevelHint.HintText, new CardBox(36f, 8f, 700f, 104f), 36f, MenuPalette.Text, align: HorizontalAlignment.Left);
        line.Wrap = true;
        var button = Cards.Button(strip, "Dismiss", DismissCaption, new CardBox(770f, 18f, 200f, 84f), MenuPalette.Gold, MenuPalette.Dark, 38f);
        strip.SetActive(false);
        var hint = hud.Add(new LevelHint { strip = strip });
        button.AddListener(hint.Dismiss);
        return hint;
    }
}
