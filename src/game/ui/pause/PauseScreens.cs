using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Pause;

/// <summary>
/// Lays out the level's pause screens on canvases of their own over the HUD: the pause menu's card (title, the
/// song, Resume, Restart, Settings, Quit to menu), the count-in's digit, and the "Paused" sign of a focus loss.
/// </summary>
public static class PauseScreens
{
    public const string ResumeCaption = "Resume";
    public const string RestartCaption = "Restart";
    public const string SettingsCaption = "Settings";
    public const string QuitCaption = "Quit to menu";
    public const string PausedTitle = "Paused";

    /// <summary>Over the HUD and its result windows.</summary>
    public const int SortOrder = 20;

    private static readonly Vector2 CardSize = new(760f, 1000f);

    /// <summary>Adds the screens under <paramref name="root"/> (a plain object of the level scene) with their components.</summary>
    public static PauseMenu Build(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var overlay = Cards.Overlay(root.AddChild("PauseOverlay"), SortOrder);
        var backdrop = overlay.FindChild("Backdrop")!.GetComponent<Image>()!;
        var card = Cards.Card(overlay, "Card", CardSize);
        Cards.Text(card, "Title", PausedTitle, CardBox.Across(CardSize.X, 50f, 110f), 90f, MenuPalette.Gold, bold: true);
        var song = Cards.Text(card, "Song", string.Empty, CardBox.Across(CardSize.X, 165f, 60f), 44f, MenuPalette.Muted);
        var resume = Cards.MainButton(card, "Resume", ResumeCaption, Row(270f));
        var restart = Cards.PlainButton(card, "Restart", RestartCaption, Row(410f));
        var settings = Cards.PlainButton(card, "Settings", SettingsCaption, Row(550f));
        var quit = Cards.PlainButton(card, "Quit", QuitCaption, Row(690f));
        Cards.Text(card, "Keys", "Esc or Start: resume", CardBox.Across(CardSize.X, 860f, 56f), 38f, MenuPalette.Muted);

        var count = overlay.AddChild("CountIn");
        // Above the fighter, which the player wants to see facing the right way before time runs.
        var countSize = new Vector2(360f, 300f);
        count.Add(new UiRect()).Place(new Vector2(0.5f, 0.32f), Vector2.Zero, countSize, new Vector2(0.5f, 0.5f));
        var countText = count.Add(new TextLabel { Size = 240f, Colour = MenuPalette.Gold, Font = TextLabel.BoldFont });
        count.Add(new FitCard { DesignSize = countSize, Margin = 10f });
        count.SetActive(false);
        overlay.SetActive(false);

        var menu = root.Add(new PauseMenu { overlay = overlay, card = card, backdrop = backdrop, countText = countText, songText = song });
        resume.AddListener(menu.Resume);
        restart.AddListener(menu.Restart);
        settings.AddListener(menu.OpenSettings);
        quit.AddListener(menu.Quit);

        var sign = Sign(root.AddChild("FocusSign"));
        sign.SetActive(false);
        root.Add(new FocusPauseSign { sign = sign });
        return menu;
    }

    private static CardBox Row(float y) => new(100f, y, CardSize.X - 200f, 116f);

    /// <summary>A pill in the middle of the screen: "Paused" and how to go on. Takes no presses.</summary>
    private static SceneObject Sign(SceneObject sign)
    {
        sign.Add(new UiCanvas { SortOrder = SortOrder });
        sign.Add(new UiRect().Stretch());
        var pill = sign.AddChild("Pill");
        pill.Add(new UiRect()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 250f), new Vector2(0.5f, 0.5f));
        pill.Add(new Image { Tint = new Colour(0.05f, 0.06f, 0.12f, 0.85f), CornerRadius = 60f });
        var title = pill.AddChild("Title");
        title.Add(new UiRect().Stretch(20f, 24f, 20f, 110f));
        title.Add(new TextLabel { Text = PausedTitle, Size = 100f, Colour = MenuPalette.Gold, Font = TextLabel.BoldFont });
        var line = pill.AddChild("Line");
        line.Add(new UiRect().Stretch(20f, 150f, 20f, 30f));
        line.Add(new TextLabel { Text = "Click the window to play on", Size = 38f, Colour = MenuPalette.Muted });
        return sign;
    }
}
