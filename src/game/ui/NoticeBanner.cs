using System.Numerics;
using Beatbout.Engine;

/// <summary>
/// A banner across the top of the screen, in the game's font, over every other canvas, that shows the world's
/// <see cref="Notices"/> one per line and hides when there are none. The menu and the level each carry one.
/// </summary>
public sealed class NoticeBanner : Component
{
    public SceneObject? panel;
    public TextLabel? text;
    private int shownVersion = -1;

    /// <summary>The banner's own canvas on a new object of <paramref name="scene"/>.</summary>
    public static NoticeBanner Build(Scene scene)
    {
        var root = scene.Add("Notices");
        root.Add(new UiCanvas { SortOrder = 1000 });
        root.Add(new UiRect());
        var panel = MenuWidgets.Box(root.AddChild("Banner"), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(24f, 24f), new Vector2(-24f, 200f));
        panel.Add(new Image { Tint = new Colour(0.55f, 0.12f, 0.1f, 0.94f), CornerRadius = 26f });
        var label = MenuWidgets.Label(panel.AddChild("Text"), string.Empty, 36f, MenuPalette.Text, bold: true, HorizontalAlignment.Centre);
        label.Wrap = true;
        label.Owner.GetComponent<UiRect>()!.Stretch(left: 30f, right: 30f, top: 12f, bottom: 12f);
        panel.SetActive(false);
        return root.Add(new NoticeBanner { panel = panel, text = label });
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
        rect.OffsetMax = rect.OffsetMax with { Y = rect.OffsetMin.Y + 40f + (70f * Math.Max(1, notices.Current.Count)) };
        panel.SetActive(notices.Current.Count > 0);
    }
}
