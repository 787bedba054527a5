using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary><c>{"key": "Left", "hold": 0.4}</c>: holds a key that long (one frame without <c>hold</c>), then lets it go.</summary>
internal sealed class KeyAction(Key key, double hold) : JourneyAction
{
    private double until;
    private bool ranAFrame;

    public override void Begin(Journey journey)
    {
        journey.Input.Hold(key);
        until = journey.Now + hold;
    }

    public override bool IsDone(Journey journey)
    {
        if (!ranAFrame || journey.Now < until - 1e-6)
        {
            ranAFrame = true;
            return false;
        }

        journey.Input.Release(key);
        return true;
    }
}
