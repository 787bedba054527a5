using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// A mouse press and release on one point of a piece of UI, through the same input path as a real mouse: held one
/// frame, released the next, then on. A point whose input another piece of UI takes (an overlay) fails the script.
/// </summary>
internal abstract class PointerPressAction : JourneyAction
{
    private int framesRun;

    /// <summary>Presses <paramref name="point"/>, which must reach <paramref name="rect"/>; <paramref name="name"/> names it in errors and the press event.</summary>
    protected static void PressAt(Journey journey, UiRect rect, Vector2 point, string kind, string name)
    {
        var taker = journey.World.Services.Find<UiSystem>()?.TakerAt(point);
        if (taker != rect)
        {
            throw new JourneyException("The " + kind + " '" + name + "' is covered by '" + (taker?.Owner.Name ?? "nothing") + "'.");
        }

        journey.Input.PointerPosition = point;
        journey.Input.PointerHeld = true;
        journey.Events.Press(name);
    }

    public override bool IsDone(Journey journey)
    {
        switch (framesRun++)
        {
            case 0:
                return false;
            case 1:
                journey.Input.PointerHeld = false;
                return false;
            default:
                return true;
        }
    }
}
