using Beatbout.Engine;
using Beatbout.Engine.Raylib;
using Beatbout.Runner;

namespace Beatbout.App;

/// <summary>A journey in the game window: each frame runs and is drawn in real time; screenshots come from the window.</summary>
internal sealed class WindowJourneyHost(WindowHost host) : IJourneyHost, IDisposable
{
    public World World => host.World;

    public bool Draws => true;

    public bool StepFrame() => host.RunFrame();

    public void RequestScreenshot(string path, Action<bool> saved) => host.RequestScreenshot(path, saved);

    public void Dispose() => host.Dispose();
}
