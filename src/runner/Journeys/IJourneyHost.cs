using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>What runs a journey's frames: the headless host, or the window the app opens.</summary>
public interface IJourneyHost
{
    World World { get; }

    /// <summary>True when frames are drawn, so screenshots can be taken.</summary>
    bool Draws { get; }

    /// <summary>Runs one frame; false when no more can run (the window was closed).</summary>
    bool StepFrame();

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>; <paramref name="saved"/> hears whether it was written.</summary>
    void RequestScreenshot(string path, Action<bool> saved);
}
