/*
 * Builds, in code, the object tree of one song card and of the divider between groups, and wraps
 * each as a template. For a card, the root gets its rectangle, background and button first; the
 * helpers then fill the star row, the action box and the cover, each handing back the component it
 * attached. The extra details come next, because they look up the action box by name and move it.
 * Last, the parts are handed to the card's SongBtn, which fills in the song's texts and state once
 * it is initialized with an id. Nothing is kept here between builds.
 */
using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// The templates of the menu's song list: a card (name, artist, stars, action buttons, then the cover
/// with its preview button as the fifth child, then its details: see <see cref="SongCardDetails"/>) and the
/// divider between groups of songs.
/// </summary>
public static class SongCard
{
    /// <summary>
    /// Unzoomed height. The list multiplies a card's measured height by its zoom, so a factor of
    /// 0.75 gives a slot of 105.
    /// </summary>
    public const float Height = 140f;

    /// <summary>The width the card's parts are placed for; narrower cards shrink as a whole (see <see cref="ZoomToWidth"/>).</summary>
    public const float DesignWidth = 960f;
    /// <summary>
    /// Unlike the card height, the list does not scale this by the zoom factor.
    /// </summary>
    public const float DividerHeight = 40f;

    /// <summary>Gap between cards in the list.</summary>
    public const float Spacing = 14f;

    public static Template Template() => new("SongCard", Build);

    public static Template Divider() => new("SongDivider", root =>
    {
        root.Add(new UiRect { OffsetMin = Vector2.Zero, OffsetMax = new Vector2(0f, DividerHeight) });
        // Spans the middle 60% of the width and is 4 units thick: 18 to 22 within the 40.
        var line = MenuWidgets.Box(root.AddChild("Line"), new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f), new Vector2(0f, -2f), new Vector2(0f, 2f));
        line.Add(new Image { Tint = MenuPalette.GoldDeep with { A = 0.6f } });
    });

    private static void Build(SceneObject card)
    {
        // SongBtnSpawn measures an entry through its root rectangle, so this height sets the slot
        // size; the list then replaces the anchors and offsets when it places the card.
        card.Add(new UiRect { OffsetMin = Vector2.Zero, OffsetMax = new Vector2(0f, Height) });
        card.Add(new Image { Tint = MenuPalette.Card, CornerRadius = 32f });
        // The image and button must sit on the root, because SongBtn looks for both on its own
        // object.
        card.Add(new Button { PressedTint = new Colour(0.85f, 0.85f, 0.9f) });

        var name = MenuWidgets.Label(card.AddChild("Name"), string.Empty, 42f, MenuPalette.Text, bold: true, HorizontalAlignment.Left);
        // Starts 28 units right of the cover, which ends at 128, and stops 18 short of the action
        // column, which begins 250 from the right edge.
        name.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(156f, 8f), new Vector2(-268f, 54f));
        var artist = MenuWidgets.Label(card.AddChild("Artist"), string.Empty, 28f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left);
        artist.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(156f, 54f), new Vector2(-268f, 86f));

        var stars = Stars(MenuWidgets.Box(card.AddChild("Stars"), Vector2.Zero, Vector2.Zero, new Vector2(152f, 96f), new Vector2(280f, 130f)));
        // These offsets are provisional: SongCardDetails.Add anchors the box to the top and
        // shortens it from 84 to 62 units, making room for the facts line.
        var holder = Actions(MenuWidgets.Box(card.AddChild("Actions"), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-250f, -42f), new Vector2(-22f, 42f)));
        var preview = Cover(MenuWidgets.Box(card.AddChild("Cover"), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, -56f), new Vector2(128f, 56f)));
        _ = preview;
        var facts = SongCardDetails.Add(card);

        // Drawn for the tall menu's full width; a narrower column shows the same card smaller rather than crowded.
        card.Add(new ZoomToWidth { DesignWidth = DesignWidth });
        // The MusicProgress in the initializer is attached before the SongBtn itself, since the
        // argument is evaluated first.
        card.Add(new SongBtn
        {
            songText = name,
            artistText = artist,
            buttonHolder = holder,
            star1 = stars[0],
            star2 = stars[1],
            star3 = stars[2],
            musicProgress = card.Add(new MusicProgress { facts = facts }),
        });
    }

    private static SelectedProgressStar[] Stars(SceneObject row)
    {
        var stars = new SelectedProgressStar[3];
        for (var i = 0; i < 3; i++)
        {
            // The third star runs from 80 to 114, inside the row's 128 units and clear of the
            // chart tabs.
            var star = MenuWidgets.Box(row.AddChild("Star" + (i + 1)), Vector2.Zero, Vector2.Zero, new Vector2(i * 40f, 0f), new Vector2((i * 40f) + 34f, 34f));
            star.Add(new Image { Picture = MenuPictures.Star });
            // The index counts from 1 because a star lights when the saved count reaches it: a
            // count of 2 lights the first two. With no off picture set, an unlit star shows the
            // same picture in the faint tint.
            stars[i] = star.Add(new SelectedProgressStar { index = i + 1, onSprite = MenuPictures.Star, offTint = new Colour(1f, 1f, 1f, 0.18f), onTint = MenuPalette.Gold });
        }

        return stars;
    }

    /// <summary>
    /// Stacks three buttons in the same box; SongButtonHolder.UpdateUI hides them all, then shows
    /// at most one. Each SongSelect component must stay on its button's own object, where the
    /// holder looks for it to pass on the song's id.
    /// </summary>
    private static SongButtonHolder Actions(SceneObject actions)
    {
        var play = MenuWidgets.Button(actions.AddChild("Play"), "PLAY", MenuPalette.Gold, MenuPalette.Dark, 44f);
        play.GetComponent<UiRect>()!.Stretch();
        play.Add(new SongSelectPlay());

        var ad = MenuWidgets.Button(actions.AddChild("Video"), "\u266A VIDEO", MenuPalette.Violet, MenuPalette.Text, 40f);
        ad.GetComponent<UiRect>()!.Stretch();
        ad.Add(new SongSelectAd());

        var buy = MenuWidgets.Button(actions.AddChild("Buy"), string.Empty, MenuPalette.Background, MenuPalette.Gold, 44f);
        buy.GetComponent<UiRect>()!.Stretch();
        var coin = MenuWidgets.Box(buy.AddChild("Coin"), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(30f, -24f), new Vector2(78f, 24f));
        coin.Add(new Image { Picture = GeneratedPictures.Disc, Tint = MenuPalette.Gold });
        // The price is written into the button's own caption, found by name; renaming that child
        // would make this line throw.
        var price = buy.FindChild("Caption")!.GetComponent<TextLabel>()!;
        // The left inset of 80 keeps the number off the coin, which ends at 78.
        price.Owner.GetComponent<UiRect>()!.Stretch(left: 80f, right: 16f);
        buy.Add(new SongSelectBuy());
        var message = MenuWidgets.Label(buy.AddChild("Message"), PriceShake.Message, 30f, MenuPalette.Gold, bold: true, HorizontalAlignment.Centre);
        message.Owner.GetComponent<UiRect>()!.Stretch(left: 14f, top: 4f, right: 14f, bottom: 4f);
        message.Wrap = true;
        buy.Add(new PriceShake { caption = price, coin = coin, message = message });

        return actions.Add(new SongButtonHolder { playButton = play, adButton = ad, priceButton = buy, priceText = price });
    }

    private static SongPlayBtn Cover(SceneObject cover)
    {
        var button = MenuWidgets.Stretch(cover.AddChild("Preview"));
        var picture = button.Add(new Image { Tint = Colour.White, PreserveAspect = true });
        button.Add(new Button());
        var highlight = MenuWidgets.Stretch(button.AddChild("Highlight"));
        // Negative insets push the ring 8 units past the picture on each side, so it is 128 wide
        // around a 112-unit cover.
        highlight.GetComponent<UiRect>()!.Stretch(-8f, -8f, -8f, -8f);
        var bg = highlight.Add(new Image { Picture = GeneratedPictures.Ring, Tint = MenuPalette.Gold with { A = 0.35f } });
        var ring = MenuWidgets.Stretch(button.AddChild("Progress"));
        ring.GetComponent<UiRect>()!.Stretch(-8f, -8f, -8f, -8f);
        // Shares the dim ring's rectangle and starts empty, so only the dim ring shows until the
        // fill amount is raised.
        var progress = ring.Add(new Image { Picture = GeneratedPictures.Ring, Tint = MenuPalette.Gold, FillMethod = FillMethod.Radial360, FillAmount = 0f });
        var iconBack = MenuWidgets.Box(button.AddChild("IconBack"), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-36f, -36f), new Vector2(36f, 36f));
        iconBack.Add(new Image { Picture = GeneratedPictures.Disc, Tint = new Colour(0f, 0f, 0f, 0.55f) });
        var icon = MenuWidgets.Stretch(iconBack.AddChild("Icon"));
        var playImage = icon.Add(new Image { Picture = MenuPictures.Play, Tint = Colour.White });
        return button.Add(new SongPlayBtn
        {
            songImage = picture,
            playImage = playImage,
            bgImage = bg,
            playingImage = progress,
            playSprite = MenuPictures.Play,
            pauseSprite = MenuPictures.Pause,
        });
    }
}
