/*
 * Builds the object tree behind the ad flow: a root carrying AdSample and, under it, a notice that
 * starts hidden. When no video can be shown, AdSample raises the notice through
 * AdUnavailablePopup, and its OK button hides it again.
 */
using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ads;

/// <summary>The game's ad flow objects, kept across scenes: the ad sample and the "no video" notice.</summary>
public static class AdObjects
{
    public static SceneObject Build()
    {
        var root = new SceneObject("Ads");
        root.Add(new AdSample());
        var notice = root.AddChild("NoVideoNotice");
        notice.Add(new UiCanvas { SortOrder = 50 });
        var panel = notice.AddChild("Panel");
        // Anchors are fractions of the parent, y growing downwards: the panel spans 0.9 − 0.1 =
        // 80% of the width and 0.58 − 0.4 = 18% of the height.
        panel.Add(new UiRect { AnchorMin = new Vector2(0.1f, 0.4f), AnchorMax = new Vector2(0.9f, 0.58f), OffsetMax = Vector2.Zero });
        panel.Add(new Image { Tint = new Colour(0.08f, 0.09f, 0.14f, 0.95f), CornerRadius = 30f, BlocksPresses = true });
        var text = panel.AddChild("Text");
        text.Add(new UiRect { AnchorMin = new Vector2(0.05f, 0.08f), AnchorMax = new Vector2(0.95f, 0.55f), OffsetMax = Vector2.Zero });
        text.Add(new TextLabel { Text = "No video is available right now.\nTry again in a moment.", Size = 44f, Wrap = true });
        var ok = panel.AddChild("Ok");
        ok.Add(new UiRect { AnchorMin = new Vector2(0.3f, 0.62f), AnchorMax = new Vector2(0.7f, 0.9f), OffsetMax = Vector2.Zero });
        ok.Add(new Image { Tint = new Colour(1f, 0.8f, 0.2f), CornerRadius = 24f });
        var button = ok.Add(new Button());
        var caption = ok.AddChild("Caption");
        caption.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMax = Vector2.Zero });
        caption.Add(new TextLabel { Text = "OK", Size = 48f, Font = TextLabel.BoldFont, Colour = new Colour(0.1f, 0.1f, 0.12f) });
        // Hides the whole notice, not just the panel, because SetPopupActive switches that same
        // object back on.
        button.AddListener(() => notice.SetActive(false));
        notice.SetActive(false);
        // Sits on the root, outside the object it switches; without popup set, SetPopupActive
        // would do nothing.
        root.Add(new AdUnavailablePopup { popup = notice });
        return root;
    }
}
