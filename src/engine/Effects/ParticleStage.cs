namespace Beatbout.Engine;

/// <summary>Steps every live particle effect in the animation phase, after routines moved things this frame.</summary>
internal sealed class ParticleStage(EffectRegistry registry) : IFrameStage
{
    public FramePhase Phase => FramePhase.Animation;

    public void Run(World world)
    {
        var effects = registry.ParticleList;
        // Index loop: an effect may be removed while stepping (disabled by another's destroy).
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            try
            {
                effect.Step(effect.StepSeconds(world.Time));
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Particle effect on " + effect.Owner.Name);
            }
        }
    }
}
