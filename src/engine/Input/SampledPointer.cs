using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// A mouse's main button and its place as a window sees them between two frames: every press and release noted (from
/// the window's events, or its state read at each poll) keeps where the pointer was, and they reach the frames one
/// change each (see <see cref="SampledButton"/>). A click shorter than a frame (a touchpad tap, two quick clicks)
/// is thus one frame held and the next released, each where it happened, which the UI takes as it takes a slow
/// click, even when the pointer has moved on by the next frame.
/// </summary>
public sealed class SampledPointer
{
    private readonly SampledButton button = new();

    /// <summary>Notes the button <paramref name="down"/> or up with the pointer at <paramref name="where"/> (window pixels), <paramref name="at"/> seconds on the caller's clock.</summary>
    public void Note(bool down, Vector2 where, double at = 0d) => button.Sample(down, at, where);

    /// <summary>
    /// Gives <paramref name="frame"/> the pointer's next state: a change not yet handed out, at the place it happened;
    /// else the state as it stands, at <paramref name="now"/>, where the pointer is.
    /// </summary>
    public void HandTo(InputFrame frame, Vector2 now)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.PointerHeld = button.Next();
        frame.PointerPosition = button.HandedChange ? button.ChangedWhere : now;
    }
}
