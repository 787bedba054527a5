namespace Beatbout.Engine;

/// <summary>Marks every canvas stale after the late steps, so the drawing (or a read) lays out this frame's changes.</summary>
internal sealed class UiLayoutStage(UiSystem system) : IFrameStage
{
    public FramePhase Phase => FramePhase.Late;

    public void Run(World world) => system.MarkAllStale();
}
