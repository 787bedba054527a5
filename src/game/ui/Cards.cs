using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui;

/// <summary>
/// Builds the game's overlay screens (pause, results, how to play): a canvas of their own over the scene, a dimmed
/// backdrop that keeps presses from what lies behind, and a gold-rimmed card in the middle. Everything on a card is
/// placed by anchors in the card's design coordinates (units from its top-left corner), so when <see cref="FitCard"/>
/// shrinks the card for a small window its contents shrink with it and nothing leaves the window.
/// </summary>
public static class Cards
{
    public static readonly Colour Backdrop = new(0.02f, 0.02f, 0.05f, 0.72f);

    /// <summary>A hidden overlay canvas at the root of the loaded scene (it leaves with the scene).</summary>
    public static SceneObject Overlay(World world, string name, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Overlay(world.Add(new SceneObject(name)), sortOrder);
    }

    /// <summary>Makes <paramref name="root"/> an overlay canvas drawn over canvases of lower sort order, with the backdrop.</summary>
    public static SceneObject Overlay(SceneObject root, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Add(new UiCanvas { SortOrder = sortOrder });
        root.Add(new UiRect().Stretch());
        var backdrop = root.AddChild("Backdrop");
        backdrop.Add(new UiRect().Stretch());
        backdrop.Add(new Image { Tint = Backdrop, BlocksPresses = true });
        return root;
    }

    /// <summary>A card of <paramref name="design"/> units centred in <paramref name="parent"/>, shrunk to fit small windows.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 design)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var card = parent.AddChild(name);
        card.Add(new UiRect()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, design, new Vector2(0.5f, 0.5f));
        card.Add(new Image { Tint = MenuPalette.GoldDeep, CornerRadius = 52f, BlocksPresses = true });
        var inner = card.AddChild("Inner");
        inner.Add(new UiRect().Stretch(5f, 5f, 5f, 5f));
        inner.Add(new Image { Tint = MenuPalette.Panel, CornerRadius = 48f });
        card.Add(new FitCard { DesignSize = design });
        // While the card shows, the keys and the pad walk its buttons and nothing behind it.
        card.Add(new FocusScope());
        return card;
    }

    /// <summary>Gives <paramref name="target"/> the card-relative box (x, y, width, height in design units).</summary>
    public static UiRect Put(SceneObject card, SceneObject target, float x, float y, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(target);
        var design = card.GetComponent<FitCard>()?.DesignSize ?? throw new InvalidOperationException(card.Name + " is not a card.");
        var rect = target.GetComponent<UiRect>() ?? target.Add(new UiRect());
        rect.AnchorMin = new Vector2(x / design.X, y / design.Y);
        rect.AnchorMax = new Vector2((x + width) / design.X, (y + height) / design.Y);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    /// <summary>A label in a card-relative box.</summary>
    public static TextLabel Text(SceneObject card, string name, string text, CardBox box, float size, Colour colour, bool bold = false, HorizontalAlignment align = HorizontalAlignment.Centre)
    {
        var target = card.AddChild(name);
        var label = target.Add(new TextLabel
        {
            Text = text,
            Size = size,
            Colour = colour,
            Font = bold ? TextLabel.BoldFont : TextLabel.DefaultFont,
            Horizontal = align,
        });
        Put(card, target, box.X, box.Y, box.Width, box.Height);
        return label;
    }

    /// <summary>A rounded button with a centred caption in a card-relative box.</summary>
    public static Button Button(SceneObject card, string name, string caption, CardBox box, Colour fill, Colour textColour, float textSize = 52f)
    {
        var target = MenuWidgets.Button(card.AddChild(name), caption, fill, textColour, textSize);
        Put(card, target, box.X, box.Y, box.Width, box.Height);
        return target.GetComponent<Button>()!;
    }

    /// <summary>The card's main button: gold with dark letters, and where the keys' walk begins.</summary>
    public static Button MainButton(SceneObject card, string name, string caption, CardBox box)
    {
        var button = Button(card, name, caption, box, MenuPalette.Gold, MenuPalette.Dark);
        if (card.GetComponent<FocusScope>() is { } scope)
        {
            scope.DefaultFocus = button;
        }

        return button;
    }

    /// <summary>A quieter button: a faint fill with light letters.</summary>
    public static Button PlainButton(SceneObject card, string name, string caption, CardBox box) =>
        Button(card, name, caption, box, new Colour(1f, 1f, 1f, 0.1f), MenuPalette.Text);
}
