using Beatbout.Engine;

namespace Beatbout.Game.Tests.Settings;

/// <summary>
/// Input that presses keys at chosen instants of the world's unscaled clock, finer than a frame: a press is reported
/// on the first frame read at or after its instant, held for that frame, with its age inside the frame.
/// </summary>
internal sealed class TimedKeys(Func<World> world) : IInputSource
{
    private readonly List<(Key Key, double At)> presses = [];
    private double lastRead = double.NegativeInfinity;

    public void Press(Key key, double atUnscaledSeconds) => presses.Add((key, atUnscaledSeconds));

    public void Read(InputFrame frame, int frameCount)
    {
        var now = world().Time.UnscaledSeconds;
        foreach (var (key, at) in presses)
        {
            if (at > lastRead && at <= now)
            {
                frame.HeldKeys.Add(key);
                frame.PressAges[key] = now - at;
            }
        }

        lastRead = now;
    }
}
