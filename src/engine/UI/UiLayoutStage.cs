namespace Beatbout.Engine;

/// <summary>Lays out every canvas after the late steps, so the drawing sees this frame's changes.</summary>
internal sealed class UiLayoutStage(UiSystem system) : IFrameStage
{
    public FramePhase Phase => FramePhase.Late;

    public void Run(World world) => system.LayoutAll();
}
