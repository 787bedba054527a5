namespace Beatbout.Engine;

/// <summary>
/// Records trails and writes camera shakes after the late steps, so both see where objects and
/// cameras ended up this frame.
/// </summary>
internal sealed class LateEffectsStage(EffectRegistry registry) : IFrameStage
{
    public FramePhase Phase => FramePhase.Late;

    public void Run(World world)
    {
        var trails = registry.TrailList;
        for (var i = 0; i < trails.Count; i++)
        {
            trails[i].Record();
        }

        var shakes = registry.ShakeList;
        for (var i = 0; i < shakes.Count; i++)
        {
            shakes[i].Step();
        }
    }
}
