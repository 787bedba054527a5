using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// A mouse press and release on one point of a piece of UI, through the same input path as a real mouse: held one
/// frame, released the next, then on. A point whose input another piece of UI takes (an overlay) fails the script, and
/// so does a press the piece of UI was not there to take when it went down (a panel still popping in moves its buttons).
/// </summary>
internal abstract class PointerPressAction : JourneyAction
{
    private int framesRun;
    private (UiRect Rect, Vector2 Point, string Kind, string Name)? pressed;

    /// <summary>Presses <paramref name="point"/>, which must reach <paramref name="rect"/>; <paramref name="name"/> names it in errors and the press event.</summary>
    protected void PressAt(Journey journey, UiRect rect, Vector2 point, string kind, string name)
    {
        var taker = journey.World.Services.Find<UiSystem>()?.TakerAt(point);
        if (taker != rect)
        {
            throw new JourneyException("The " + kind + " '" + name + "' is covered by '" + (taker?.Owner.Name ?? "nothing") + "'.");
        }

        journey.Input.PointerPosition = point;
        journey.Input.PointerHeld = true;
        journey.Events.Press(name);
        pressed = (rect, point, kind, name);
    }

    public override bool IsDone(Journey journey)
    {
        switch (framesRun++)
        {
            case 0:
                return false;
            case 1:
                CheckTaken(journey);
                journey.Input.PointerHeld = false;
                return false;
            default:
                return true;
        }
    }

    // The frame the press went down in laid the UI out as the press met it: what it lands on now is what took it.
    private void CheckTaken(Journey journey)
    {
        if (pressed is not { } press)
        {
            return;
        }

        var taker = journey.World.Services.Find<UiSystem>()?.TakerAt(press.Point);
        if (taker != press.Rect)
        {
            throw new JourneyException("The " + press.Kind + " '" + press.Name + "' did not take the press: it was not there yet when the press went down (on '"
                + (taker?.Owner.Name ?? "nothing") + "' instead).");
        }
    }
}
