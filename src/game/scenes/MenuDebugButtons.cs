/*
 * Builds a two-row panel of debug controls under the menu object it is given. Build makes each
 * button through Button, positions it through Place, then adds the component that carries out its
 * action. Place returns the object it was given, which lets those steps chain.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ads;
using Beatbout.Game.Ui.Menu;
using Beatbout.Game.Ui.Shop;

namespace Beatbout.Game.Scenes;

/// <summary>
/// The menu's debug buttons, placed only in a debug run: add money, reset progress and unlock everything, then the
/// ad network's interstitial (its ring fills while one loads) and banner. They sit in the header, right of the title.
/// </summary>
public static class MenuDebugButtons
{
    public const string AddMoneyCaption = "+100";
    public const string ResetCaption = "RESET";
    public const string UnlockAllCaption = "UNLOCK ALL";
    public const string InterstitialCaption = "AD";
    public const string BannerCaption = "BANNER";

    private const float Top = 150f;
    private const float RowHeight = 66f;
    private const float Gap = 14f;

    public static void Build(SceneObject menu)
    {
        // MenuScene finds this panel by the name "Debug" and moves it to suit the window. Both
        // layouts there give it 500 by 146 units, the size set here (two rows of 66 and a gap of
        // 14), so a new row or size must be changed in both places.
        var panel = MenuWidgets.Box(menu.AddChild("Debug"), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-540f, Top), new Vector2(-40f, Top + (2f * RowHeight) + Gap));
        Place(Button(panel, "AddMoney", AddMoneyCaption), 0, 0f, 130f).Add(new AddMoney { amount = 100 });
        Place(Button(panel, "ResetProgress", ResetCaption), 0, 144f, 150f).Add(new ResetProgressButton());
        Place(Button(panel, "UnlockAll", UnlockAllCaption), 0, 308f, 192f).Add(new UnlockAll());

        var interstitial = Place(Button(panel, "Interstitial", InterstitialCaption), 1, 144f, 150f);
        // A strip 6 units high near the button's foot, from 54 to 60 of its 66, inset 10 at each
        // side.
        var ring = MenuWidgets.Box(interstitial.AddChild("Fill"), Vector2.Zero, new Vector2(1f, 0f), new Vector2(10f, RowHeight - 12f), new Vector2(-10f, RowHeight - 6f));
        var fill = ring.Add(new Image { Tint = Colour.Yellow, FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        var adButton = interstitial.Add(new AdButton { img = fill, timerMax = 5f });
        // The click is wired by hand here, after the component exists, because the listener is a
        // method of that instance.
        interstitial.GetComponent<Button>()!.AddListener(adButton.ButtonClick);
        Place(Button(panel, "Banner", BannerCaption), 1, 308f, 192f).Add(new BannerButton());
    }

    private static SceneObject Button(SceneObject panel, string name, string caption) =>
        MenuWidgets.Button(panel.AddChild(name), caption, new Colour(1f, 1f, 1f, 0.12f), MenuPalette.Muted, 30f);

    private static SceneObject Place(SceneObject button, int row, float left, float width)
    {
        // Row 0 starts at 0 and row 1 at 66 + 14 = 80, measured from the panel's corner.
        var top = row * (RowHeight + Gap);
        button.GetComponent<UiRect>()!.Set(Vector2.Zero, Vector2.Zero, new Vector2(left, top), new Vector2(left + width, top + RowHeight));
        return button;
    }
}
