/*
 * Runs one purchase from question to result on an overlay of its own. Open attaches the component
 * and builds the widgets, and Confirm calls the caller's `buy` function, which does the spending.
 * The `bought` flag then turns the same two buttons from Buy and Cancel into Play now and OK.
 * Closing destroys the overlay, and after a purchase it undoes nothing.
 */
using System.Globalization;
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Level;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Settings;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Asks before coins are spent on a song ("Buy … for 150 coins?"), and once bought says so with a chime and offers
/// to play it at once. Escape, the pad's B or Cancel close it without buying.
/// </summary>
public sealed class PurchaseDialog : Component
{
    public const int SortOrder = 60;
    public const string BuyCaption = "Buy";
    public const string CancelCaption = "Cancel";
    public const string PlayNowCaption = "Play now";
    public const string OkCaption = "OK";

    private Song? song;
    private Func<bool>? buy;
    private TextLabel? question;
    private TextLabel? detail;
    private Button? yes;
    private Button? no;
    private bool bought;

    /// <summary>True once the purchase went through.</summary>
    public bool Bought => bought;

    /// <summary>Opens the question over the menu; <paramref name="buy"/> spends the coins and says whether it could.</summary>
    public static PurchaseDialog Open(World world, Song song, Func<bool> buy)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(song);
        var root = SettingsWidgets.Overlay(world, "Purchase", SortOrder);
        var dialog = root.Add(new PurchaseDialog { song = song, buy = buy });
        // Must follow the initializer above, because Build reads the song's name and price.
        dialog.Build(root);
        return dialog;
    }

    /// <summary>Buys (as the Buy button does); false when the coins no longer suffice.</summary>
    public bool Confirm()
    {
        // `bought` is tested first, so a second call returns false without spending again. A null
        // or failing `buy` leaves the question up for another try.
        if (bought || buy is null || !buy())
        {
            return false;
        }

        bought = true;
        question!.Text = song!.GetName() + " is yours!";
        detail!.Text = "Unlocked for good.";
        // Only the captions change; the child objects keep the names "Buy" and "Cancel" they were
        // created with.
        SettingsWidgets.CaptionOf(yes!).Text = PlayNowCaption;
        SettingsWidgets.CaptionOf(no!).Text = OkCaption;
        return true;
    }

    public void Close() => World.Destroy(Owner);

    protected override void OnFrame()
    {
        if (World.Services.Find<InputState>() is { } input && (input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.PadB)))
        {
            Close();
        }
    }

    private void Build(SceneObject root)
    {
        var panel = SettingsWidgets.Panel(root);
        panel.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 500f), new Vector2(0.5f, 0.5f));
        question = MenuWidgets.Label(panel.AddChild("Question"), "Buy " + song!.GetName() + "?", 56f, MenuPalette.Gold, bold: true, HorizontalAlignment.Centre);
        question.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(40f, 60f), new Vector2(-40f, 150f));
        detail = MenuWidgets.Label(panel.AddChild("Price"), song.price.ToString(CultureInfo.InvariantCulture) + " coins", 44f, MenuPalette.Text, bold: false, HorizontalAlignment.Centre);
        detail.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(40f, 170f), new Vector2(-40f, 240f));
        yes = Choice(panel, BuyCaption, 0.08f, MenuPalette.Gold, MenuPalette.Dark);
        no = Choice(panel, CancelCaption, 0.54f, MenuPalette.Card, MenuPalette.Text);
        // One listener serves both stages: the click that buys returns early, so starting the
        // level takes a second click.
        yes.AddListener(() =>
        {
            if (!bought)
            {
                Confirm();
                return;
            }

            // Saved before the scene loads, so that the bought song is already the chosen one when
            // the level starts.
            Prefs.SetInt(PrefsKeys.Song, song.id);
            AudioManager.Instance?.PlayButton();
            World.Scenes.Load(SpawnManager.SceneName);
        });
        no.AddListener(() =>
        {
            AudioManager.Instance?.PlayButton();
            Close();
        });
        root.Add(new FocusScope { DefaultFocus = yes });
    }

    /// <summary>
    /// Places a button 0.38 of the panel wide, starting at the fraction `from`. Buy spans 0.08 to
    /// 0.46 and Cancel 0.54 to 0.92, leaving 0.08 at both edges and between them.
    /// </summary>
    private static Button Choice(SceneObject panel, string caption, float from, Colour fill, Colour text)
    {
        var target = MenuWidgets.Button(panel.AddChild(caption), caption, fill, text, 48f);
        // Y runs down and both anchors sit on the panel's bottom edge, so -170 to -60 gives a
        // button 110 units high, 60 above that edge.
        target.GetComponent<UiRect>()!.Set(new Vector2(from, 1f), new Vector2(from + 0.38f, 1f), new Vector2(0f, -170f), new Vector2(0f, -60f));
        return target.GetComponent<Button>()!;
    }
}
