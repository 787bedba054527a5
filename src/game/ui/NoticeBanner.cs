using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui;

/// <summary>
/// A banner across the screen, <see cref="top"/> units below the canvas's top edge, in the game's font, over every
/// other canvas, that shows the world's <see cref="Notices"/> and hides when there are none. It grows downward with
/// the lines they take. The menu and the level each carry one, placed where it hides nothing the player needs.
/// </summary>
public sealed class NoticeBanner : Component
{
    /// <summary>Where a screen with nothing to keep clear at its top puts the banner.</summary>
    public const float DefaultTop = 24f;

    private const float TextSize = 36f;
    private const float LineHeight = 42f;
    private const float Padding = 28f;

    /// <summary>
    /// Letters a line of the banner holds: its text is 972 units wide, and a letter of the bold font at size 36 is
    /// about 17 wide (57 to a line measured); a little under that, so a long notice never spills out of the panel.
    /// </summary>
    private const int LettersPerLine = 52;

    /// <summary>The banner's colour while anything it shows warns the player.</summary>
    public static readonly Colour WarningTint = new(0.55f, 0.12f, 0.1f, 0.94f);

    /// <summary>Its colour while all it shows is good news (songs added).</summary>
    public static readonly Colour GoodNewsTint = new(0.08f, 0.38f, 0.26f, 0.94f);

    public SceneObject? panel;
    public TextLabel? text;
    public float top = DefaultTop;
    private int shownVersion = -1;

    /// <summary>The banner's own canvas on a new object of <paramref name="scene"/>, <paramref name="top"/> units down the canvas.</summary>
    public static NoticeBanner Build(Scene scene, float top = DefaultTop)
    {
        var root = scene.Add("Notices");
        root.Add(new UiCanvas { SortOrder = 1000 });
        root.Add(new UiRect());
        var panel = MenuWidgets.Box(root.AddChild("Banner"), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(24f, top), new Vector2(-24f, top + Padding + LineHeight));
        panel.Add(new Image { Tint = WarningTint, CornerRadius = 26f });
        var label = MenuWidgets.Label(panel.AddChild("Text"), string.Empty, TextSize, MenuPalette.Text, bold: true, HorizontalAlignment.Centre);
        label.Wrap = true;
        label.Owner.GetComponent<UiRect>()!.Stretch(left: 30f, right: 30f, top: 12f, bottom: 12f);
        panel.SetActive(false);
        return root.Add(new NoticeBanner { panel = panel, text = label, top = top });
    }

    protected override void OnFrame()
    {
        var notices = Notices.Of(World);
        if (notices.Version == shownVersion || panel is null || text is null)
        {
            return;
        }

        shownVersion = notices.Version;
        text.Text = string.Join("\n", notices.Current.Select(static n => n.Text));
        var rect = panel.GetComponent<UiRect>()!;
        rect.OffsetMin = rect.OffsetMin with { Y = top };
        rect.OffsetMax = rect.OffsetMax with { Y = top + Padding + (LineHeight * Math.Max(1, Lines(notices.Current))) };
        panel.GetComponent<Image>()!.Tint = notices.AllGood ? GoodNewsTint : WarningTint;
        panel.SetActive(notices.Current.Count > 0);
    }

    /// <summary>The lines the notices take, each starting on a line of its own and wrapped between words.</summary>
    public static int Lines(IEnumerable<(string Key, string Text)> notices) =>
        notices.Sum(static n => Math.Max(1, (n.Text.Length + LettersPerLine - 1) / LettersPerLine));
}
