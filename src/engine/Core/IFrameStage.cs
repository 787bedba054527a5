namespace Beatbout.Engine;

/// <summary>An engine system that runs once per frame at a fixed phase (physics, animation, input...).</summary>
public interface IFrameStage
{
    FramePhase Phase { get; }

    void Run(World world);
}
