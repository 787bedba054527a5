using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// <c>{"scroll": "Alley Stomp"}</c>: turns the mouse wheel over the scroll view that holds the label with that text,
/// a notch a frame, until the label shows whole, with the button it sits on (a song's card); while no such label
/// is built yet (a long list builds only what is in sight), it turns the wheel down over a scroll view that has
/// further to go. Fails when no such label has come, or it is still hidden, after <c>timeout</c> seconds (default 30).
/// </summary>
internal sealed class ScrollAction(string text, double timeout) : JourneyAction
{
    public const double DefaultTimeout = 30;

    private double deadline;

    public override void Begin(Journey journey) => deadline = journey.Now + timeout;

    public override bool IsDone(Journey journey)
    {
        var label = journey.World.FindAll<TextLabel>().FirstOrDefault(l => UiScan.Same(l.Text, text) && l.Owner.GetComponentInParent<ScrollView>() is not null);
        var view = label?.Owner.GetComponentInParent<ScrollView>();
        var rect = label?.Owner.GetComponentInParent<Button>()?.GetComponent<UiRect>() ?? label?.GetComponent<UiRect>();
        if (rect is null || view?.GetComponent<UiRect>() is not { } viewport)
        {
            ScrollOn(journey);
            return journey.Now < deadline ? false : throw new JourneyException("No label '" + text + "' came in a scroll view within " + timeout + " s.");
        }

        var shown = rect.PixelRect;
        var window = viewport.PixelRect;
        if (shown.Y >= window.Y && shown.Y + shown.Height <= window.Y + window.Height)
        {
            return true;
        }

        if (journey.Now >= deadline)
        {
            throw new JourneyException("Timed out after " + timeout + " s scrolling to '" + text + "'.");
        }

        journey.Input.PointerPosition = new System.Numerics.Vector2(window.X + (window.Width / 2f), window.Y + (window.Height / 2f));
        journey.Input.Wheel = shown.Y > window.Y ? -1f : 1f;
        return false;
    }

    /// <summary>A notch down over the first scroll view in sight that can still go further.</summary>
    private static void ScrollOn(Journey journey)
    {
        foreach (var rect in UiScan.VisibleRects(journey.World))
        {
            if (rect.GetComponent<ScrollView>() is { Enabled: true } list && list.ScrollOffset < list.MaxScroll)
            {
                var window = rect.PixelRect;
                journey.Input.PointerPosition = new System.Numerics.Vector2(window.X + (window.Width / 2f), window.Y + (window.Height / 2f));
                journey.Input.Wheel = -1f;
                return;
            }
        }
    }
}
