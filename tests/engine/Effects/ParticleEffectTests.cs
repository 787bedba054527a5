/*
 * Checks the life of a ParticleEffect: emission by rate and burst, movement, ageing, stopping and
 * removal. Each test makes a fixture with its own seeded world, sets up an effect that would
 * otherwise emit nothing, steps the host, and reads the effect's counts, flags or particles. Time
 * passes only through those steps, at 60 frames a second, so expected counts follow from rate,
 * duration and lifetime. Random draws come from the world, which makes runs with the same seed
 * comparable.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Effects;

public class ParticleEffectTests
{
    [Fact]
    public void UnwatchedParticlesDrawTheSameNumbersLiveAsLongAndEndOnTheSameFrame()
    {
        var watched = Run(unwatched: false);
        var unwatched = Run(unwatched: true);

        Assert.Equal(watched.Counts, unwatched.Counts);
        Assert.Equal(watched.EndFrame, unwatched.EndFrame);
        // Equal next values show that both runs used up equally many random numbers; one draw more
        // or less would shift everything drawn later in the world.
        Assert.Equal(watched.NextDraw, unwatched.NextDraw);
        // Makes sure the cap of 20 was really reached, since otherwise the case of dropped
        // emission would go untested.
        Assert.Contains(20, watched.Counts);

        static (List<int> Counts, int EndFrame, float NextDraw) Run(bool unwatched)
        {
            var f = new EffectsFixture();
            f.World.Unwatched = unwatched;
            var effect = f.AddEffect(e =>
            {
                e.Shape = EmissionShape.Sphere; // Drawn by rejection: a varying count of numbers per particle.
                e.Duration = 0.5f;
                e.RatePerSecond = 90f;
                e.StartLifetime = new FloatRange(0.1f, 0.4f);
                e.MaxParticles = 20; // Full now and then: emission dropped, numbers not drawn.
                e.DestroyWhenFinished = true;
                e.Bursts.Add(new ParticleBurst(0f, 15));
            });
            var counts = new List<int>();
            var frame = 0;
            // Ends when the effect destroys itself. Emission lasts 0.5 seconds and a particle at
            // most 0.4, about 54 frames in all, so the limit of 200 only keeps a failure from
            // looping forever.
            while (!effect.IsDestroyed && frame < 200)
            {
                f.Host.StepFrames(1);
                frame++;
                // The -1 marks the frame of destruction, so the lists also differ if one run ends
                // sooner.
                counts.Add(effect.IsDestroyed ? -1 : effect.ParticleCount);
            }

            // Reading Value is itself a draw, so it comes last, after the effect has finished
            // drawing.
            return (counts, frame, f.World.Random.Value);
        }
    }

    [Fact]
    public void BurstEmitsItsCountOnTheFirstFrame()
    {
        var f = new EffectsFixture();
        var effect = f.AddEffect(e => e.Bursts.Add(new ParticleBurst(0f, 30)));

        f.Host.StepFrames(1);

        Assert.Equal(30, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndThenTheEffectIsDone()
    {
        var f = new EffectsFixture();
        var effect = f.AddEffect(e =>
        {
            e.Duration = 0.1f;
            e.StartLifetime = 0.5f;
            e.Bursts.Add(new ParticleBurst(0f, 12));
        });

        // Emission ended at 0.1 seconds, but the particles live for 0.5. The effect is no longer
        // emitting and still counts as playing until the last one dies.
        f.Host.StepSeconds(0.4f);
        Assert.Equal(12, effect.ParticleCount);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);

        f.Host.StepSeconds(0.15f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void StopLetsLiveParticlesFinishAndStopWithClearKillsThem()
    {
        var f = new EffectsFixture();
        var effect = f.AddEffect(e =>
        {
            e.Looping = true;
            e.RatePerSecond = 60f;
            e.StartLifetime = 0.5f;
        });
        // Long enough to level off: 60 a second living half a second each gives about 30 alive.
        f.Host.StepSeconds(1f);

        effect.Stop();
        var alive = effect.ParticleCount;
        f.Host.StepSeconds(0.25f);
        Assert.True(effect.IsPlaying);
        // Halfway through a lifetime the older particles have died and the younger remain. The
        // bounds demand both: at least one left and at least one gone.
        Assert.InRange(effect.ParticleCount, 1, alive - 1);
        // Brings the time since Stop to 0.55 seconds, longer than the 0.5 that the youngest
        // particle can live.
        f.Host.StepSeconds(0.3f);
        Assert.False(effect.IsPlaying);

        // Play works again after a finished Stop, and gives the clearing Stop live particles to
        // remove at once, with no frame stepped.
        effect.Play();
        f.Host.StepSeconds(0.2f);
        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void SteadyRateEmitsRateTimesSeconds()
    {
        var f = new EffectsFixture();
        var effect = f.AddEffect(e =>
        {
            e.Looping = true;
            e.RatePerSecond = 50f;
            // The long lifetime and the high cap keep deaths and dropped emission out of the
            // count.
            e.StartLifetime = 100f;
            e.MaxParticles = 1000;
        });

        f.Host.StepSeconds(2f);

        // 50 a second for 2 seconds is 100. One fewer is allowed because adding up fractions of a
        // particle per frame can round just short.
        Assert.InRange(effect.ParticleCount, 99, 100);
    }

    [Fact]
    public void BurstsRepeatOncePerLoopedCycle()
    {
        var f = new EffectsFixture();
        var effect = f.AddEffect(e =>
        {
            e.Looping = true;
            e.Duration = 1f;
            e.StartLifetime = 100f;
            e.Bursts.Add(new ParticleBurst(0.5f, 5));
        });

        // Bursts fall at 0.5 and 1.5 seconds. The third cycle has begun by 2.1 but its burst is
        // due at 2.5, so the count is 2 times 5.
        f.Host.StepSeconds(2.1f);

        Assert.Equal(10, effect.ParticleCount);
    }

    [Fact]
    public void EmissionStopsAtTheCapOfMaxParticles()
    {
        var f = new EffectsFixture();
        var effect = f.AddEffect(e =>
        {
            e.MaxParticles = 100;
            e.Bursts.Add(new ParticleBurst(0f, 500));
        });

        f.Host.StepFrames(3);

        // The other 400 of the burst are not emitted, and the count does not pass the cap in the
        // following frames either.
        Assert.Equal(100, effect.ParticleCount);
    }

    [Fact]
    public void SameSeedReplaysTheSameParticlesAndAnotherSeedDoesNot()
    {
        // Builds a new world per call, so the seed is the only thing that differs between runs.
        static Vector3[] Run(int seed)
        {
            var f = new EffectsFixture(seed);
            var effect = f.AddEffect(e =>
            {
                e.Shape = EmissionShape.Sphere;
                e.ShapeRadius = 1f;
                e.StartSpeed = new FloatRange(1f, 3f);
                e.GravityModifier = 0.5f;
                e.Bursts.Add(new ParticleBurst(0f, 20));
            });
            f.Host.StepFrames(20);
            // Copies the positions out, so the runs can be compared value by value.
            return effect.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void GravityAndOverLifeCurvesShapeEachParticle()
    {
        var f = new EffectsFixture();
        var effect = f.AddEffect(e =>
        {
            // Without a starting speed, the whole velocity measured below comes from gravity.
            e.StartSpeed = 0f;
            e.StartSize = 2f;
            e.StartLifetime = 2f;
            e.GravityModifier = 1f;
            e.SizeOverLife = Curve.Linear(0f, 1f, 1f, 0f);
            e.ColourOverLife = ColourRamp.Between(Colour.White, Colour.Black.WithAlpha(0f));
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });

        f.Host.StepSeconds(1f);
        var p = effect.Particles[0];

        // Born in the first frame, it has lived the 59 frames since.
        const float lived = 59f / 60f;
        // The share of the 2 second lifetime used up: 59/120, about 0.492. Size then is 2 times
        // 0.508, about 1.017, and red and alpha are both about 0.508.
        const float t = lived / 2f;
        // Gravity at full strength for about 0.983 seconds gives roughly -9.65.
        Assert.Equal(-9.81f * lived, p.Velocity.Y, 0.001f);
        Assert.Equal(t, p.NormalisedAge, 4);
        Assert.Equal(2f * (1f - t), p.Size, 4);
        Assert.Equal(1f - t, p.Colour.R, 4);
        Assert.Equal(1f - t, p.Colour.A, 4);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void LocalParticlesMoveWithTheirObjectAndWorldOnesStay(SimulationSpace space, float expectedShift)
    {
        var f = new EffectsFixture();
        var effect = f.AddEffect(e =>
        {
            e.Space = space;
            e.StartSpeed = 0f;
            e.StartLifetime = 10f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        f.Host.StepFrames(1);
        // Stored positions are relative to the object in local space, so both cases are converted
        // to world positions before comparing.
        var before = effect.ToWorld(effect.Particles[0].Position);

        // The particle has no speed of its own, so any shift comes from moving the object: 5 in
        // local space, 0 in world space.
        effect.Owner.Position += new Vector3(5f, 0f, 0f);
        f.Host.StepFrames(1);

        Assert.Equal(expectedShift, effect.ToWorld(effect.Particles[0].Position).X - before.X, 4);
    }

    [Fact]
    public void ConeEmitsAlongTheObjectsForward()
    {
        var f = new EffectsFixture();
        var effect = f.AddEffect(e =>
        {
            e.Shape = EmissionShape.Cone;
            e.ConeAngle = 10f;
            e.Bursts.Add(new ParticleBurst(0f, 50));
        });
        // Turned -90 degrees about x, forward points up: how a ground effect is placed.
        effect.Owner.Rotation = Angles.AxisTurn(Vector3.UnitX, -90f);

        f.Host.StepFrames(1);

        foreach (var p in effect.Particles)
        {
            // The vertical part of a unit vector is the cosine of its angle from straight up. The
            // test allows 11 degrees, one more than the cone, to absorb rounding.
            Assert.True(Vector3.Normalize(p.Velocity).Y > MathF.Cos(11f * Angles.DegreesToRadians));
        }
    }

    [Fact]
    public void DestroyWhenFinishedRemovesTheObjectAfterTheLastParticle()
    {
        var f = new EffectsFixture();
        var effect = f.AddEffect(e =>
        {
            e.Duration = 0.1f;
            e.StartLifetime = 0.3f;
            e.DestroyWhenFinished = true;
            e.Bursts.Add(new ParticleBurst(0f, 3));
        });

        f.Host.StepSeconds(0.2f);
        // Emission is over after 0.1 seconds, but the particles live for 0.3, so the object must
        // still be there at 0.2.
        Assert.False(effect.Owner.IsDestroyed);
        f.Host.StepSeconds(0.2f);
        // At 0.4 seconds the last particle is dead, and the whole object goes, not just the effect
        // on it.
        Assert.True(effect.Owner.IsDestroyed);
    }
}
