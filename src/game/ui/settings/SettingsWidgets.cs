using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Settings;

/// <summary>
/// The pieces the settings and calibration screens are built from: a dimmed overlay canvas with a panel, section
/// headings and rows of a label and a control, laid out for columns a few hundred units wide.
/// </summary>
public static class SettingsWidgets
{
    public const float RowHeight = 84f;
    public const float TextSize = 40f;

    /// <summary>Where a row's label ends and its control begins, as a fraction of the row's width.</summary>
    public const float LabelShare = 0.42f;

    private static readonly Colour Backdrop = new(0.02f, 0.02f, 0.05f, 0.8f);

    /// <summary>A root object with an overlay canvas over everything drawn so far, its dimmed backdrop catching every press.</summary>
    public static SceneObject Overlay(World world, string name, int sortOrder)
    {
        var root = world.Add(new SceneObject(name));
        root.Add(new UiCanvas { SortOrder = sortOrder, KeyNavigation = true });
        root.Add(new UiRect());
        var backdrop = root.AddChild("Backdrop");
        backdrop.Add(new UiRect().Stretch());
        backdrop.Add(new Image { Tint = Backdrop, BlocksPresses = true });
        return root;
    }

    /// <summary>The panel: a gold rim round a dark card; place it with its rectangle.</summary>
    public static SceneObject Panel(SceneObject parent)
    {
        var panel = parent.AddChild("Panel");
        panel.Add(new UiRect());
        panel.Add(new Image { Tint = MenuPalette.GoldDeep, CornerRadius = 48f, BlocksPresses = true });
        var inner = panel.AddChild("Inner");
        inner.Add(new UiRect().Stretch(5f, 5f, 5f, 5f));
        inner.Add(new Image { Tint = MenuPalette.Panel, CornerRadius = 44f });
        return panel;
    }

    /// <summary>A column whose rows stack and whose height follows them.</summary>
    public static SceneObject Column(SceneObject parent, string name)
    {
        var column = parent.AddChild(name);
        column.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1f, 0f), OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero });
        column.Add(new VerticalLayout { Spacing = 8f, FitHeightToContent = true, Padding = new UiPadding(0f, 0f, 0f, 24f) });
        return column;
    }

    /// <summary>A row of the given height; the column's layout gives it the column's width.</summary>
    public static SceneObject Row(SceneObject column, string name, float height = RowHeight)
    {
        var row = column.AddChild(name);
        row.Add(new UiRect { OffsetMin = Vector2.Zero, OffsetMax = new Vector2(0f, height) });
        return row;
    }

    public static TextLabel Heading(SceneObject column, string text)
    {
        var row = Row(column, text, 70f);
        return MenuWidgets.Label(row.AddChild("Text"), text, 40f, MenuPalette.Gold, bold: true, HorizontalAlignment.Left);
    }

    /// <summary>The row's name on its left part.</summary>
    public static TextLabel RowLabel(SceneObject row, string text, float share = LabelShare)
    {
        var label = MenuWidgets.Label(row.AddChild("Label"), text, TextSize, MenuPalette.Text, bold: false, HorizontalAlignment.Left);
        label.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(share, 1f), Vector2.Zero, Vector2.Zero);
        return label;
    }

    /// <summary>A line of explaining text across the row, wrapped.</summary>
    public static TextLabel Note(SceneObject row, string text, float size = 32f)
    {
        var label = MenuWidgets.Label(row.AddChild("Note"), text, size, MenuPalette.Muted, bold: false, HorizontalAlignment.Left);
        label.Wrap = true;
        return label;
    }

    /// <summary>A value shown right-aligned at the row's right end (what a slider is set to).</summary>
    public static TextLabel RowValue(SceneObject row, float fromShare)
    {
        var label = MenuWidgets.Label(row.AddChild("Value"), string.Empty, TextSize, MenuPalette.Text, bold: true, HorizontalAlignment.Right);
        label.Owner.GetComponent<UiRect>()!.Set(new Vector2(fromShare, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        return label;
    }

    /// <summary>A slider between two fractions of the row's width.</summary>
    public static Slider RowSlider(SceneObject row, float from, float to, float minimum, float maximum, float step)
    {
        var target = MenuWidgets.Box(row.AddChild("Slider"), new Vector2(from, 0.22f), new Vector2(to, 0.78f), Vector2.Zero, Vector2.Zero);
        return target.Add(new Slider
        {
            Minimum = minimum,
            Maximum = maximum,
            StepSize = step,
            FillColour = MenuPalette.Gold,
            KnobColour = MenuPalette.Text,
        });
    }

    /// <summary>A captioned button between two fractions of the row's width.</summary>
    public static Button RowButton(SceneObject row, string name, string caption, float from, float to, Colour fill, Colour text)
    {
        var target = MenuWidgets.Button(row.AddChild(name), caption, fill, text, 36f);
        target.GetComponent<UiRect>()!.Set(new Vector2(from, 0.1f), new Vector2(to, 0.9f), Vector2.Zero, Vector2.Zero);
        return target.GetComponent<Button>()!;
    }

    /// <summary>The caption label of a button built by <see cref="MenuWidgets.Button"/>.</summary>
    public static TextLabel CaptionOf(Button button) => button.Owner.FindChild("Caption")!.GetComponent<TextLabel>()!;
}
