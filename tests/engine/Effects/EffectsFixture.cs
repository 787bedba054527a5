namespace Beatbout.Engine.Tests.Effects;

/// <summary>A fresh world stepped at 60 frames a second, with helpers to put effects in it.</summary>
internal sealed class EffectsFixture
{
    public EffectsFixture(int seed = 7)
    {
        World = new World(seed);
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>A non-looping effect with no steady rate: only what the test sets emits.</summary>
    public ParticleEffect AddEffect(Action<ParticleEffect> setUp, string name = "Effect")
    {
        var effect = new ParticleEffect { Looping = false, RatePerSecond = 0f };
        setUp(effect);
        var holder = new SceneObject(name);
        holder.Add(effect);
        World.Add(holder);
        return effect;
    }
}
