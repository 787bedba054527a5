using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// <c>{"slider": "Music", "to": 40}</c>: a mouse press and release on the visible slider named by the label beside
/// it, at the point of its track that stands for the value, through the same input path as a real mouse.
/// </summary>
internal sealed class SliderAction(string label, double value) : PointerPressAction
{
    public override void Begin(Journey journey)
    {
        var found = UiScan.Sliders(journey.World, label);
        if (found.Count == 0)
        {
            throw new JourneyException("No slider '" + label + "' is on screen.");
        }

        var (slider, rect) = found[0];
        if (!slider.IsInteractableInHierarchy)
        {
            throw new JourneyException("The slider '" + label + "' is on screen but cannot be moved now.");
        }

        var span = slider.Maximum - slider.Minimum;
        var fraction = span == 0f ? 0f : (float)Math.Clamp((value - slider.Minimum) / span, 0d, 1d);
        var track = Slider.TrackArea(rect.PixelRect);
        var point = new System.Numerics.Vector2(track.X + (track.Width * fraction), track.Centre.Y);
        PressAt(journey, rect, point, "slider", label);
    }
}
