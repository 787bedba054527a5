using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Shop;

/// <summary>The template of a shop entry: a square card with the weapon's icon, a padlock, and the glow and "new" badge.</summary>
public static class WeaponCard
{
    /// <summary>Side of the card, in canvas units.</summary>
    public const float Size = 138f;

    public static Template Template() => new("WeaponCard", Build);

    private static void Build(SceneObject card)
    {
        card.Add(new UiRect { OffsetMin = Vector2.Zero, OffsetMax = new Vector2(Size) });
        var background = card.Add(new Image { Picture = ShopPictures.Owned });
        card.Add(new Button { PressedTint = new Colour(0.85f, 0.85f, 0.9f) });

        var glow = MenuWidgets.Stretch(card.AddChild("Glow"));
        glow.GetComponent<UiRect>()!.Stretch(-26f, -26f, -26f, -26f);
        glow.Add(new Image { Picture = ShopPictures.GlowHalo });

        var icon = MenuWidgets.Stretch(card.AddChild("Icon"));
        icon.GetComponent<UiRect>()!.Stretch(20f, 20f, 20f, 20f);
        var weaponImage = icon.Add(new Image { PreserveAspect = true });

        // Cleared at start: the entries show icons; the chosen weapon's name stands above the list.
        MenuWidgets.Label(card.AddChild("Caption"), string.Empty, 26f, MenuPalette.Text, bold: true, HorizontalAlignment.Centre)
            .Owner.GetComponent<UiRect>()!.Stretch(top: Size - 40f);

        var lockMark = MenuWidgets.Box(card.AddChild("Lock"), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-62f, -62f), new Vector2(-8f, -8f));
        var lockImage = lockMark.Add(new Image { Picture = GeneratedPictures.Disc, Tint = new Colour(0f, 0f, 0f, 0.7f) });
        MenuWidgets.Stretch(lockMark.AddChild("Padlock")).GetComponent<UiRect>()!.Stretch(8f, 6f, 8f, 10f);
        lockMark.FindChild("Padlock")!.Add(new Image { Picture = ShopPictures.Padlock, Tint = MenuPalette.Muted });

        // Under the card, clear of its focus frame, after the caption: the entry's first label (its caption) is the one cleared at start.
        var name = MenuWidgets.Label(card.AddChild("Name"), string.Empty, 22f, Colour.White, bold: false, HorizontalAlignment.Centre);
        name.Owner.GetComponent<UiRect>()!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-2f, 14f), new Vector2(2f, 68f));
        name.Wrap = true;
        name.Vertical = VerticalAlignment.Top;

        var badge = MenuWidgets.Box(card.AddChild("New"), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-80f, -16f), new Vector2(4f, 24f));
        badge.Add(new Image { Tint = MenuPalette.Gold, CornerRadius = 20f });
        MenuWidgets.Label(badge.AddChild("Word"), "NEW", 24f, MenuPalette.Dark, bold: true, HorizontalAlignment.Centre);

        card.Add(new ZoomToWidth { DesignWidth = Size, SetsHeight = false });
        card.Add(new WeaponBtn
        {
            btnImage = background,
            glowImage = glow,
            newImage = badge,
            onSprite = ShopPictures.Current,
            offSprite = ShopPictures.Owned,
            lockedSprite = ShopPictures.Locked,
            weaponImage = weaponImage,
            lockImage = lockImage,
            nameText = name,
        });
    }
}
