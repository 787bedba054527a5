/*
 * Builds the panels that can end a level and wires their buttons and countdown to the components
 * that decide when they show. The win side comes first because the continue side needs its
 * WinWindow for a refusal or a timeout. The roots stay active and only the panels under them start
 * hidden, so both components can watch the score before anything is visible. Helpers place content
 * by its distance from the card's top, so a card's height and its offsets have to change together.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Results;

/// <summary>
/// Lays the level's two result windows over its HUD canvas, hidden until needed: the continue offer
/// (title, countdown ring, "Continue" and "No thanks") and the win window with its result panel and
/// its new-weapon panel. Each window is a dimmed full-screen backdrop holding a centred card.
/// </summary>
public static class ResultWindows
{
    public const string ContinueCaption = "Continue";
    public const string DeclineCaption = "No thanks";
    public const string CollectCaption = "Collect";

    /// <summary>Seconds the continue offer waits for the player.</summary>
    public const float ContinueSeconds = 6f;

    /// <summary>
    /// Shared by the three cards; titles, subtitle and weapon name take 820 - 80 = 740 of it,
    /// leaving 40 units free on either side.
    /// </summary>
    private const float CardWidth = 820f;
    private static readonly Colour Backdrop = new(0.02f, 0.02f, 0.05f, 0.72f);
    private static readonly Colour Track = new(1f, 1f, 1f, 0.1f);

    /// <summary>Adds both windows under <paramref name="hud"/> (which carries the canvas); the continue offer records its losses through the win window.</summary>
    public static (WinWindow Win, ContinueAdWindow Continue) Build(SceneObject hud)
    {
        var win = Win(hud.AddChild("WinWindow"));
        var offer = Continue(hud.AddChild("ContinueWindow"), win);
        return (win, offer);
    }

    /// <summary>
    /// "Panel" must stay the first child added to the root, since WinWindow.SetRef takes
    /// Children[0] as its result panel. The new-weapon panel comes second and is therefore handed
    /// over through a field instead.
    /// </summary>
    private static WinWindow Win(SceneObject root)
    {
        root.Add(new UiRect().Stretch());
        var panel = Overlay(root.AddChild("Panel"));
        var card = Card(panel, 660f);
        // This caption is only a starting text: WinWindow.ShowResult replaces it with SuccessText
        // when it opens the result panel.
        var title = Title(card, "Level complete!");
        StarsRow(card.AddChild("Stars"), 160f);
        Reward(card.AddChild("Reward"), 330f);
        var collect = ActionButton(card.AddChild("Collect"), CollectCaption, 470f);
        card.Add(new UiPop());

        var unlocked = Overlay(root.AddChild("Unlocked"));
        var unlockedCard = Card(unlocked, 760f);
        Title(unlockedCard, "New weapon!");
        var weapon = WeaponShowcase(unlockedCard.AddChild("Weapon"));
        Reward(unlockedCard.AddChild("Reward"), 470f);
        var collectUnlocked = ActionButton(unlockedCard.AddChild("Collect"), CollectCaption, 590f);

        // The path is spelled from the root through the child names, so renaming "Panel" or "Card"
        // would leave the pop without a target. The controller sits beside WinWindow because
        // ShowResult looks for it on its own object.
        root.Add(new AnimationController { Graph = ResultGraphs.Win("Panel/Card") });
        var window = root.Add(new WinWindow { unlockedWindow = unlocked, displayText = title });
        // The view goes on the panel, not on the showcase, and reads the saved weapon whenever the
        // panel is enabled. ShowResult unlocks the next weapon before showing the panel, so the
        // new one is what gets read.
        unlocked.Add(weapon);
        // Both collect buttons share one handler, so either panel stores three stars, pays the
        // same 35 and loads the menu.
        collect.AddListener(window.OpenWinWindow);
        collectUnlocked.AddListener(window.OpenWinWindow);
        return window;
    }

    /// <summary>
    /// As on the win side, "Panel" must be the first child, because ContinueAdWindow.SetRef picks
    /// Children[0] as the offer to show and hide. The WinWindow is passed in so that a last life
    /// lost without an offer can still be recorded as a loss.
    /// </summary>
    private static ContinueAdWindow Continue(SceneObject root, WinWindow win)
    {
        root.Add(new UiRect().Stretch());
        var panel = Overlay(root.AddChild("Panel"));
        var card = Card(panel, 700f);
        Title(card, "Continue?");
        Text(card.AddChild("Subtitle"), "Watch a video to get one life back", 140f, 56f, 40f, MenuPalette.Muted, bold: false);
        var timer = Countdown(card.AddChild("Timer"));
        var resume = ActionButton(card.AddChild("Continue"), ContinueCaption, 450f);
        var decline = card.AddChild("Decline");
        MenuWidgets.Button(decline, DeclineCaption, new Colour(1f, 1f, 1f, 0.06f), MenuPalette.Muted, 40f);
        // Placed after the button is made, at 586 to 662 on a card 700 high. Above it the subtitle
        // ends at 196, the timer spans 212 to 432 and "Continue" spans 450 to 560.
        PlaceOnCard(decline, 586f, new Vector2(400f, 76f));

        var window = root.Add(new ContinueAdWindow { winWindow = win });
        // The spawn manager is looked up at the press, not while building; with no instance the
        // press does nothing. The offer itself is hidden by ContinueAdWindow once a life is back.
        resume.AddListener(static () => SpawnManager.Instance?.GameContinue());
        decline.GetComponent<Button>()!.AddListener(win.LoseScreen);
        // Running out of time counts as "No thanks": both end in LoseScreen, which saves the
        // stars, pays any loss money and loads the menu.
        timer.endEvent += win.LoseScreen;
        return window;
    }

    /// <summary>A hidden full-screen backdrop that keeps presses from the level behind it; while it shows, the keys and the pad walk its buttons.</summary>
    private static SceneObject Overlay(SceneObject overlay)
    {
        overlay.Add(new UiRect().Stretch());
        overlay.Add(new Image { Tint = Backdrop, BlocksPresses = true });
        overlay.Add(new FocusScope());
        // Hidden before the callers fill it, so the countdown starts from its full length when the
        // offer is shown, not while the level is being built.
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>The card in the middle: a gold rim around the dark panel.</summary>
    private static SceneObject Card(SceneObject overlay, float height)
    {
        var card = overlay.AddChild("Card");
        card.Add(new UiRect()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height), new Vector2(0.5f, 0.5f));
        card.Add(new Image { Tint = MenuPalette.GoldDeep, CornerRadius = 52f });
        var inner = card.AddChild("Inner");
        // An inset of 5 units leaves the gold image visible as a rim; the slightly smaller corner
        // radius keeps the rim's curve even.
        inner.Add(new UiRect().Stretch(5f, 5f, 5f, 5f));
        inner.Add(new Image { Tint = MenuPalette.Panel, CornerRadius = 48f });
        return card;
    }

    private static TextLabel Title(SceneObject card, string text) =>
        Text(card.AddChild("Title"), text, 40f, 100f, 80f, MenuPalette.Gold, bold: true);

    private static TextLabel Text(SceneObject target, string text, float top, float height, float size, Colour colour, bool bold)
    {
        var label = MenuWidgets.Label(target, text, size, colour, bold, HorizontalAlignment.Centre);
        // Relies on MenuWidgets.Label having left a UiRect on the target; without one this would
        // throw.
        target.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(CardWidth - 80f, height), new Vector2(0.5f, 0f));
        return label;
    }

    /// <summary>
    /// The stars are drawn lit with no count passed in, because the result panel only opens for a
    /// song that already has three stored. The row is 3 * 130 + 2 * 24 = 438 wide, with stars
    /// starting at 0, 154 and 308.
    /// </summary>
    private static void StarsRow(SceneObject row, float top)
    {
        const float star = 130f;
        const float gap = 24f;
        PlaceOnCard(row, top, new Vector2((star * 3f) + (gap * 2f), star));
        for (var i = 0; i < 3; i++)
        {
            var starObject = row.AddChild("Star" + (i + 1));
            starObject.Add(new UiRect()).Place(Vector2.Zero, new Vector2(i * (star + gap), 0f), new Vector2(star, star), Vector2.Zero);
            starObject.Add(new Image { Picture = HudPictures.StarOn, PreserveAspect = true });
        }
    }

    /// <summary>A coin and "+35": what the collect button pays.</summary>
    private static void Reward(SceneObject row, float top)
    {
        PlaceOnCard(row, top, new Vector2(260f, 80f));
        var coin = row.AddChild("Coin");
        // An offset of 6 centres the 68-unit coin in the 80-unit row; the amount starts at 88, 20
        // units after the coin, and fills the row to 260.
        coin.Add(new UiRect()).Place(Vector2.Zero, new Vector2(0f, 6f), new Vector2(68f, 68f), Vector2.Zero);
        coin.Add(new Image { Picture = HudPictures.Coin, PreserveAspect = true });
        var amount = row.AddChild("Amount");
        amount.Add(new UiRect()).Place(Vector2.Zero, new Vector2(88f, 0f), new Vector2(172f, 80f), Vector2.Zero);
        amount.Add(new TextLabel { Text = "+" + WinWindow.WinMoney, Size = 64f, Colour = MenuPalette.Gold, Font = TextLabel.BoldFont, Horizontal = HorizontalAlignment.Left });
    }

    /// <summary>
    /// Returns the view unattached, so the caller must add it to the panel whose showing should
    /// refresh it. The star picture set here stays up when the weapon has no sprite of its own.
    /// </summary>
    private static UnlockedWeaponView WeaponShowcase(SceneObject showcase)
    {
        PlaceOnCard(showcase, 150f, new Vector2(CardWidth - 80f, 300f));
        var halo = showcase.AddChild("Halo");
        halo.Add(new UiRect()).Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(230f, 230f), new Vector2(0.5f, 0f));
        halo.Add(new Image { Picture = GeneratedPictures.Disc, Tint = new Colour(1f, 0.8f, 0.2f, 0.18f) });
        var picture = showcase.AddChild("Picture");
        // Starting 25 down puts the picture's centre at 25 + 90 = 115, the middle of the 230-unit
        // halo.
        picture.Add(new UiRect()).Place(new Vector2(0.5f, 0f), new Vector2(0f, 25f), new Vector2(180f, 180f), new Vector2(0.5f, 0f));
        var image = picture.Add(new Image { Picture = MenuPictures.Star, Tint = MenuPalette.Gold, PreserveAspect = true });
        var name = showcase.AddChild("Name");
        name.Add(new UiRect()).Place(new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(CardWidth - 80f, 64f), new Vector2(0.5f, 0f));
        var nameText = name.Add(new TextLabel { Size = 56f, Colour = MenuPalette.Text, Font = TextLabel.BoldFont, Horizontal = HorizontalAlignment.Centre });
        return new UnlockedWeaponView { image = image, nameText = nameText };
    }

    /// <summary>The countdown: a faint track, the dark back ring and the gold ring, both drawn by the time left, and the seconds in the middle.</summary>
    private static ContinueTimer Countdown(SceneObject timer)
    {
        const float size = 220f;
        PlaceOnCard(timer, 212f, new Vector2(size, size));
        Ring(timer.AddChild("Track"), size, Track, FillMethod.None);
        // Eight units wider than the gold ring on each side. Both are radial because ContinueTimer
        // sets their fill to timer / rate: with 3 of 6 seconds left, half of each is drawn. The
        // track has no fill method and stays whole.
        var back = Ring(timer.AddChild("Back"), size + 16f, new Colour(0.85f, 0.58f, 0.1f, 0.35f), FillMethod.Radial360);
        var ring = Ring(timer.AddChild("Ring"), size, MenuPalette.Gold, FillMethod.Radial360);
        var seconds = timer.AddChild("Seconds");
        var text = MenuWidgets.Label(seconds, string.Empty, 96f, MenuPalette.Text, bold: true, HorizontalAlignment.Centre);
        return timer.Add(new ContinueTimer { backImage = back, ringImage = ring, timerText = text, rate = ContinueSeconds });
    }

    private static Image Ring(SceneObject ring, float size, Colour tint, FillMethod fill)
    {
        ring.Add(new UiRect()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        return ring.Add(new Image { Picture = GeneratedPictures.Ring, Tint = tint, FillMethod = fill });
    }

    /// <summary>The card's main button: gold with dark letters.</summary>
    private static Button ActionButton(SceneObject target, string caption, float top)
    {
        MenuWidgets.Button(target, caption, MenuPalette.Gold, MenuPalette.Dark, 54f);
        // The button has to exist first: PlaceOnCard then moves the rect already there.
        PlaceOnCard(target, top, new Vector2(540f, 110f));
        return target.GetComponent<Button>()!;
    }

    /// <summary>Centred across the card, <paramref name="top"/> units below its top edge.</summary>
    private static void PlaceOnCard(SceneObject target, float top, Vector2 size)
    {
        // Reuses a rect that a widget has already added and adds one only to a bare object, such
        // as the star row.
        var rect = target.GetComponent<UiRect>() ?? target.Add(new UiRect());
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), size, new Vector2(0.5f, 0f));
    }
}
