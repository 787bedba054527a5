using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// <c>{"window": [900, 600]}</c>: asks for a window of that size in pixels (leaving full screen) and runs until the
/// game's screen has it and the UI has been laid out for it. Headless, the screen takes the size at once.
/// </summary>
internal sealed class WindowAction(int width, int height) : JourneyAction
{
    private const double Timeout = 5;

    private double deadline;
    private int framesAtSize;

    public override void Begin(Journey journey)
    {
        Screen.Of(journey.World).RequestWindowSize(width, height);
        deadline = journey.Now + Timeout;
    }

    /// <summary>Two frames at the size: one to arrange the screens for it, one to lay out and draw them.</summary>
    public override bool IsDone(Journey journey)
    {
        var screen = Screen.Of(journey.World);
        framesAtSize = screen.Width == width && screen.Height == height ? framesAtSize + 1 : 0;
        if (framesAtSize > 2)
        {
            return true;
        }

        if (journey.Now >= deadline)
        {
            throw new JourneyException("The window did not take the size " + width + "x" + height + " within " + Timeout + " s (it is " + screen.Width + "x" + screen.Height + ").");
        }

        return false;
    }
}
