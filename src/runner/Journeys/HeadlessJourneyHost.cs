using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>Journeys without a window: a fixed 60 Hz step, run as fast as the machine allows; nothing is drawn.</summary>
public sealed class HeadlessJourneyHost(World world) : IJourneyHost
{
    private readonly HeadlessHost host = new(world);

    public World World => host.World;

    public bool Draws => false;

    public bool StepFrame()
    {
        host.StepFrames(1);
        return true;
    }

    public void RequestScreenshot(string path, Action<bool> saved) => saved(false);
}
