using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// Reads the game's UI as a player sees it, from the last layout: what is visible (on an active object, not faded
/// out, at least partly inside the window and its scroll clip), which labels show which text, and which buttons a
/// press could reach. Texts compare without case and surrounding spaces.
/// </summary>
public static class UiScan
{
    /// <summary>Every visible element, back to front (the order they are drawn in).</summary>
    public static List<UiElement> Elements(World world)
    {
        var elements = new List<UiElement>();
        var visible = VisibleRects(world);
        for (var i = 0; i < visible.Count; i++)
        {
            var rect = visible[i];
            if (Describe(rect, visible) is { } element)
            {
                elements.Add(element with
                {
                    Shown = Clipped(rect, rect.PixelRect),
                    Letters = LettersOf(rect),
                    Shortened = rect.GetComponent<TextLabel>() is { Enabled: true, IsShortened: true },
                    Covered = IsCovered(world, visible, i),
                    Focused = world.Services.Find<UiSystem>() is { FocusVisible: true, Focused: { } focused } && focused.Owner == rect.Owner,
                    Frame = FrameOf(rect, element),
                });
            }
        }

        return elements;
    }

    /// <summary>Where the focus frame of a control a player can press would stand.</summary>
    private static UiRectangle? FrameOf(UiRect rect, UiElement element) =>
        element is { Interactable: true, Kind: "button" or "dropdown" or "slider" } && rect.Canvas is { } canvas
            ? FocusFrame.Around(rect.PixelRect, canvas.Scale)
            : null;

    /// <summary>True when a screen drawn later (a backdrop or panel that keeps presses from what is behind it) lies over all of the element.</summary>
    private static bool IsCovered(World world, List<UiRect> visible, int index)
    {
        var shown = Shown(world, visible[index]);
        for (var j = index + 1; j < visible.Count; j++)
        {
            var over = visible[j];
            if (over.GetComponent<Image>() is { Enabled: true, BlocksPresses: true } image && image.Tint.A * over.Alpha >= 0.3f && Encloses(Shown(world, over), shown))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Encloses(UiRectangle outer, UiRectangle inner) =>
        inner.Left >= outer.Left - 0.5f && inner.Top >= outer.Top - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>The visible sliders whose row is named <paramref name="label"/> (the label beside them), in draw order.</summary>
    public static List<(Slider Slider, UiRect Rect)> Sliders(World world, string label)
    {
        var found = new List<(Slider, UiRect)>();
        foreach (var rect in VisibleRects(world))
        {
            if (rect.GetComponent<Slider>() is { Enabled: true } slider && Same(RowNameOf(rect), label))
            {
                found.Add((slider, rect));
            }
        }

        return found;
    }

    /// <summary>Where a label's letters were drawn (headless: where the layout measured them), less what a scroll view hides.</summary>
    private static UiRectangle? LettersOf(UiRect rect) =>
        rect.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Trim().Length > 0 && (label.DrawnArea ?? label.TextArea) is { } area
            ? Clipped(rect, area)
            : null;

    /// <summary>The part of <paramref name="area"/> (window pixels) that the scroll views around <paramref name="rect"/> let show.</summary>
    private static UiRectangle Clipped(UiRect rect, UiRectangle area) => rect.PixelClip is { } clip ? area.Intersect(clip) : area;

    /// <summary>The text of the first label beside a control in its row (its parent's other children).</summary>
    private static string RowNameOf(UiRect rect)
    {
        if (rect.Owner.Parent is not { } row)
        {
            return string.Empty;
        }

        foreach (var sibling in row.Children)
        {
            if (sibling.GetComponent<TextLabel>() is { } label && label.Text.Trim().Length > 0)
            {
                return label.Text;
            }
        }

        return string.Empty;
    }

    /// <summary>True when a visible, active label reads <paramref name="text"/>.</summary>
    public static bool ShowsText(World world, string text)
    {
        foreach (var rect in VisibleRects(world))
        {
            if (rect.GetComponent<TextLabel>() is { Enabled: true } label && Same(label.Text, text))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The visible buttons whose object name or caption (a visible label on the button or inside it) is
    /// <paramref name="target"/>, in draw order, each with the part of it that shows.
    /// </summary>
    public static List<(Button Button, UiRect Rect, UiRectangle Shown)> Buttons(World world, string target)
    {
        var found = new List<(Button, UiRect, UiRectangle)>();
        var visible = VisibleRects(world);
        foreach (var rect in visible)
        {
            if (rect.GetComponent<Button>() is { Enabled: true } button
                && (Same(rect.Owner.Name, target) || CaptionMatches(rect, visible, target)))
            {
                found.Add((button, rect, Shown(world, rect)));
            }
        }

        return found;
    }

    /// <summary>The text a button shows: the first visible label on it or inside it.</summary>
    public static string CaptionOf(UiRect buttonRect, IReadOnlyList<UiRect> visible)
    {
        foreach (var rect in visible)
        {
            if (IsCaptionOf(rect, buttonRect) && rect.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Trim().Length > 0)
            {
                return label.Text;
            }
        }

        return string.Empty;
    }

    /// <summary>The part of <paramref name="rect"/> inside the window and its scroll clip, in window pixels.</summary>
    public static UiRectangle Shown(World world, UiRect rect)
    {
        var screen = Screen.Of(world);
        var shown = rect.PixelRect.Intersect(new UiRectangle(0, 0, screen.Width, screen.Height));
        return rect.PixelClip is { } clip ? shown.Intersect(clip) : shown;
    }

    /// <summary>Laid-out rectangles that show, back to front: canvases from the lowest sort order up, each in its draw order.</summary>
    public static List<UiRect> VisibleRects(World world)
    {
        var visible = new List<UiRect>();
        if (world.Services.Find<UiSystem>() is not { } ui)
        {
            return visible;
        }

        // The system hands out one shared list; copy it before anything else asks for it again.
        var canvases = ui.CanvasesFrontToBack().ToList();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            foreach (var rect in canvases[c].DrawOrder)
            {
                if (rect.Exists() && rect.Owner.ActiveInHierarchy && rect.Alpha > 0.01f && Shown(world, rect) is { Width: > 0f, Height: > 0f })
                {
                    visible.Add(rect);
                }
            }
        }

        return visible;
    }

    public static bool Same(string shown, string wanted) =>
        string.Equals(shown.Trim(), wanted.Trim(), StringComparison.OrdinalIgnoreCase);

    private static bool CaptionMatches(UiRect buttonRect, List<UiRect> visible, string target)
    {
        foreach (var rect in visible)
        {
            if (IsCaptionOf(rect, buttonRect) && rect.GetComponent<TextLabel>() is { Enabled: true } label && Same(label.Text, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A label belongs to the nearest button at or above it: a card's own text, not the captions of the buttons inside it.</summary>
    private static bool IsCaptionOf(UiRect labelRect, UiRect buttonRect)
    {
        for (var node = labelRect.Owner; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Button>() is not null)
            {
                return node == buttonRect.Owner;
            }
        }

        return false;
    }

    /// <summary>The element a rectangle shows, if any; a button is named by its caption (its object's name without one).</summary>
    private static UiElement? Describe(UiRect rect, List<UiRect> visible)
    {
        var owner = rect.Owner;
        var label = owner.GetComponent<TextLabel>() is { Enabled: true } text && text.Text.Trim().Length > 0 ? text.Text : null;
        if (owner.GetComponent<Button>() is { Enabled: true } button)
        {
            var caption = CaptionOf(rect, visible);
            return new UiElement("button", caption.Length > 0 ? caption : owner.Name, rect.PixelRect, button.IsInteractableInHierarchy);
        }

        if (owner.GetComponent<DropDown>() is { Enabled: true } dropDown)
        {
            return new UiElement("dropdown", dropDown.Caption, rect.PixelRect, dropDown.IsInteractableInHierarchy);
        }

        if (owner.GetComponent<Slider>() is { Enabled: true } slider)
        {
            return new UiElement("slider", RowNameOf(rect), rect.PixelRect, slider.IsInteractableInHierarchy);
        }

        if (owner.GetComponent<ScrollView>() is { Enabled: true } scroll)
        {
            return new UiElement("scroll", owner.Name, rect.PixelRect, scroll.IsInteractableInHierarchy);
        }

        if (label is not null)
        {
            return new UiElement("label", label, rect.PixelRect, false);
        }

        if (owner.GetComponent<Image>() is { Enabled: true } image && image.Tint.A > 0.01f)
        {
            return new UiElement("image", owner.Name, rect.PixelRect, false);
        }

        return null;
    }
}
