/*
 * Compares three costs: a frame of an empty world, a frame of a world full of emitters, and the
 * emitters' own steps. Setup fills the world and runs it until the particle count levels off, so
 * the timed frames start from a full load. The last benchmark steps the same effects through the
 * kept list and bypasses the world, which separates particle work from the rest of the frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Beatbout.Engine;

namespace Beatbout.Bench;

/// <summary>A busy fight's worth of effects: 20 looping emitters holding about 200 live particles each.</summary>
[MemoryDiagnoser]
public class ParticleBench
{
    private const int EffectCount = 20;
    private const float Frame = 1f / 60f;
    private World world = null!;
    private List<ParticleEffect> effects = null!;

    [GlobalSetup]
    public void SetUp()
    {
        world = new World(1);
        effects = [];
        for (var i = 0; i < EffectCount; i++)
        {
            var holder = new SceneObject("Effect " + i) { LocalPosition = new Vector3(i, 0f, 0f) };
            // 200 births a second times a mean life of 1 s gives about 200 alive. Even if all
            // lived 1.1 s that is 220, so the cap of 256 does not hold emission back.
            effects.Add(holder.Add(new ParticleEffect
            {
                Shape = EmissionShape.Sphere,
                RatePerSecond = 200f,
                StartLifetime = new FloatRange(0.9f, 1.1f),
                StartSpeed = new FloatRange(1f, 3f),
                StartSize = new FloatRange(0.1f, 0.3f),
                GravityModifier = 0.5f,
                SizeOverLife = Curve.Linear(0f, 1f, 1f, 0f),
                ColourOverLife = ColourRamp.Between(Colour.White, Colour.Red.WithAlpha(0f)),
                MaxParticles = 256,
            }));
            world.Add(holder);
        }

        // Two seconds in, births and deaths balance: the steady state.
        for (var i = 0; i < 120; i++)
        {
            world.Step(Frame);
        }
    }

    private readonly World emptyWorld = new(1);

    [Benchmark(Baseline = true, Description = "empty world frame")]
    public void EmptyWorldFrame() => emptyWorld.Step(Frame);

    [Benchmark(Description = "20 effects x ~200 particles, one world frame")]
    public void WorldFrame() => world.Step(Frame);

    [Benchmark(Description = "20 effects x ~200 particles, particle steps only")]
    public int ParticleSteps()
    {
        var alive = 0;
        foreach (var effect in effects)
        {
            effect.Step(Frame);
            alive += effect.ParticleCount;
        }

        // Returning the sum gives the benchmark a result that depends on every effect.
        return alive;
    }
}
