using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// <c>{"press": "PLAY", "nth": 2}</c>: a mouse press and release on the centre of the visible, interactable button
/// whose caption or object name is the target (the nth of several, counted from 1 in draw order); with
/// <c>"on": "Alley Stomp"</c>, only such buttons inside the button (a song's card) that shows that text count. It goes through the
/// same input path as a real mouse, so whatever takes input first (the ad network's screen) takes this press too. A
/// target that is not on screen, not interactable or covered by other UI fails the script.
/// </summary>
internal sealed class PressAction(string target, int nth, string? on = null) : PointerPressAction
{
    public override void Begin(Journey journey)
    {
        var world = journey.World;
        var found = UiScan.Buttons(world, target);
        if (on is not null)
        {
            var visible = UiScan.VisibleRects(world);
            found = found.Where(b => InsideButtonShowing(b.Rect, visible, on)).ToList();
        }

        if (found.Count == 0)
        {
            throw new JourneyException("No button '" + target + "'" + (on is null ? string.Empty : " on '" + on + "'") + " is on screen.");
        }

        var usable = found.Where(static b => b.Button.IsInteractableInHierarchy).ToList();
        if (usable.Count == 0)
        {
            throw new JourneyException("The button '" + target + "' is on screen but cannot be pressed now.");
        }

        if (nth > usable.Count)
        {
            throw new JourneyException("There " + (usable.Count == 1 ? "is 1 button '" : "are " + usable.Count + " buttons '") + target + "' on screen, not " + nth + ".");
        }

        var (_, rect, shown) = usable[nth - 1];
        PressAt(journey, rect, shown.Centre, "button", target);
    }

    /// <summary>True when a button above <paramref name="rect"/> shows <paramref name="text"/> as its caption.</summary>
    private static bool InsideButtonShowing(UiRect rect, List<UiRect> visible, string text)
    {
        for (var node = rect.Owner.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Button>() is not null && node.GetComponent<UiRect>() is { } outer && UiScan.Same(UiScan.CaptionOf(outer, visible), text))
            {
                return true;
            }
        }

        return false;
    }
}
