using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// A particle emitter: bursts at set times of each emission cycle plus a steady rate, particles with a
/// drawn lifetime, speed and size that then follow gravity and the over-life size and colour. Live
/// particles sit in a fixed array of <see cref="MaxParticles"/>; steady-state frames allocate nothing.
/// Random draws come from the world's generator, so a seed replays an effect exactly. In an unwatched world
/// (<see cref="World.Unwatched"/>) particles are drawn and aged but neither moved nor coloured. The world
/// steps every effect in the animation phase of the frame, with scaled time unless
/// <see cref="UseUnscaledTime"/> is set.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Gravity in world units per second², before <see cref="GravityModifier"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private const int MaxCyclesPerStep = 1000;

    /// <summary>
    /// Draws from this generator instead of the world's: an effect that only decorates (and plays when the game's
    /// rules did not ask for a draw before) must not shift the random numbers the game's rules go on to draw.
    /// </summary>
    public RandomSource? OwnRandom { get; set; }

    private OverLifeTable overLife = OverLifeTable.None;
    private List<ParticleBurst> bursts = [];
    private Particle[] particles = [];
    private Curve? sizeOverLife;
    private ColourRamp? colourOverLife;
    private int count;
    private int maxParticles = 256;
    private float duration = 1f;
    private float rateCarry;
    private bool hasPlayed;

    /// <summary>Seconds of one emission cycle; at least 0.001.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) ? Math.Max(value, 0.001f) : 1f;
    }

    /// <summary>Starts a new cycle when one ends, instead of stopping emission.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Plays whenever the effect becomes enabled and active (so also when a copy is made).</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Destroys the effect's object once it has played and its last particle died.</summary>
    public bool DestroyWhenFinished { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Steady emission in particles per second while emitting.</summary>
    public float RatePerSecond { get; set; } = 10f;

    /// <summary>Bursts of each cycle; times are seconds from the cycle's start.</summary>
    public List<ParticleBurst> Bursts => bursts;

    /// <summary>Seconds each new particle lives (values below 0.001 read as 0.001).</summary>
    public FloatRange StartLifetime { get; set; } = FloatRange.Fixed(1f);

    /// <summary>World units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = FloatRange.Fixed(2f);

    /// <summary>Diameter in world units at birth.</summary>
    public FloatRange StartSize { get; set; } = FloatRange.Fixed(0.25f);

    public Colour StartColour { get; set; } = Colour.White;

    /// <summary>Multiplier of the start size over the life (0..1); none keeps the start size. Sampled into a table when set.</summary>
    public Curve? SizeOverLife
    {
        get => sizeOverLife;
        set
        {
            sizeOverLife = value;
            overLife = overLife.WithSize(value);
        }
    }

    /// <summary>Multiplier of the start colour over the life (0..1); none keeps the start colour. Sampled into a table when set.</summary>
    public ColourRamp? ColourOverLife
    {
        get => colourOverLife;
        set
        {
            colourOverLife = value;
            overLife = overLife.WithColour(value);
        }
    }

    /// <summary>Share of <see cref="Gravity"/> that pulls the particles; 0 for none.</summary>
    public float GravityModifier { get; set; }

    public EmissionShape Shape { get; set; } = EmissionShape.Cone;

    /// <summary>Radius in world units of the emission shape.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle in degrees of the cone shape.</summary>
    public float ConeAngle { get; set; } = 25f;

    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    public EffectBlend Blend { get; set; } = EffectBlend.Alpha;

    /// <summary>Picture of one particle; none draws a soft round dot.</summary>
    public Picture? Texture { get; set; }

    /// <summary>Most particles alive at once (at least 1); emission past it is dropped. Changing it clears the effect.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            var wanted = Math.Max(1, value);
            if (wanted != maxParticles)
            {
                maxParticles = wanted;
                particles = [];
                count = 0;
            }
        }
    }

    /// <summary>True from <see cref="Play"/> until the cycle ends (when not looping) or <see cref="Stop"/>.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsPlaying => IsEmitting || count > 0;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime { get; private set; }

    public int ParticleCount => count;

    /// <summary>The live particles, in the simulation space; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting from the start of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (IsEmitting)
        {
            return;
        }

        IsEmitting = true;
        hasPlayed = true;
        CycleTime = 0f;
        rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives, or vanish at once when <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Kills every live particle; emission goes on if it was on.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not (up to the cap).</summary>
    public void Emit(int amount)
    {
        EnsureBuffer();
        for (var i = 0; i < amount && count < maxParticles; i++)
        {
            Spawn();
        }
    }

    /// <summary>The world position of a particle of this effect.</summary>
    public Vector3 ToWorld(Vector3 position) =>
        Space == SimulationSpace.World ? position : Vector3.Transform(position, Owner.WorldMatrix);

    protected internal override bool IsCopyable => true;

    // The over-life table, the curve and the ramp are never changed in place, so they are shared.
    protected internal override void OnCopied(TreeCopy tree)
    {
        bursts = [.. bursts];
        particles = particles.Length == 0 ? particles : (Particle[])particles.Clone();
    }

    protected internal override void OnEnabled()
    {
        EffectRegistry.Of(World).AddParticles(this);
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        Stop(clear: true);
        EffectRegistry.Of(World).RemoveParticles(this);
    }

    /// <summary>Advances the effect by <paramref name="seconds"/>: ages and moves particles, then emits.</summary>
    internal void Step(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        EnsureBuffer();
        Simulate(seconds);
        if (IsEmitting)
        {
            EmitOver(seconds);
        }

        if (DestroyWhenFinished && hasPlayed && !IsPlaying)
        {
            Owner.Destroy();
        }
    }

    internal float StepSeconds(Clock clock) => UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;

    private void EnsureBuffer()
    {
        if (particles.Length != maxParticles)
        {
            particles = new Particle[maxParticles];
            count = 0;
        }
    }

    /// <summary>
    /// Ages every particle and lets the spent ones go. Where nobody watches only the lives are kept (they decide
    /// when the effect ends and how many more it may emit); flight and colour are left out.
    /// </summary>
    private void Simulate(float seconds)
    {
        var watched = !World.Unwatched;
        var pull = Gravity * GravityModifier * seconds;
        if (watched && Space == SimulationSpace.Local && pull != Vector3.Zero)
        {
            pull = Vector3.Transform(pull, Quaternion.Inverse(Owner.Rotation));
        }

        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order does not matter and the array never moves.
                particles[i] = particles[--count];
                continue;
            }

            if (watched)
            {
                p.Velocity += pull;
                p.Position += p.Velocity * seconds;
                ApplyOverLife(ref p);
            }

            i++;
        }
    }

    private void ApplyOverLife(ref Particle p)
    {
        var t = p.NormalisedAge;
        p.Size = overLife.HasSize ? p.StartSize * overLife.Size(t) : p.StartSize;
        p.Colour = overLife.HasColour ? p.StartColour * overLife.Colour(t) : p.StartColour;
    }

    private void EmitOver(float seconds)
    {
        var remaining = seconds;
        for (var cycles = 0; remaining > 0f && cycles < MaxCyclesPerStep; cycles++)
        {
            var from = CycleTime;
            var to = Math.Min(from + remaining, duration);
            var endsEmission = to >= duration && !Looping;
            EmitBursts(from, to, includeEnd: endsEmission);
            EmitSteady(to - from);
            remaining -= to - from;
            CycleTime = to;
            if (to < duration)
            {
                break;
            }

            if (!Looping)
            {
                IsEmitting = false;
                break;
            }

            CycleTime = 0f;
        }
    }

    private void EmitBursts(float from, float to, bool includeEnd)
    {
        foreach (var burst in Bursts)
        {
            if (burst.Time >= from && (burst.Time < to || (includeEnd && burst.Time <= to)))
            {
                Emit(burst.Count);
            }
        }
    }

    private void EmitSteady(float seconds)
    {
        if (!(RatePerSecond > 0f))
        {
            return;
        }

        rateCarry += RatePerSecond * seconds;
        var whole = (int)rateCarry;
        rateCarry -= whole;
        Emit(whole);
    }

    private void Spawn()
    {
        var world = World;
        var random = OwnRandom ?? world.Random;
        // Every number is drawn, watched or not: the world's generator serves the game too.
        var (start, direction) = EmissionSampler.Sample(Shape, ShapeRadius, ConeAngle, random);
        var speed = StartSpeed.Pick(random);
        ref var p = ref particles[count++];
        if (!world.Unwatched)
        {
            p.Position = Space == SimulationSpace.World ? Owner.TransformPoint(start) : start;
            p.Velocity = (Space == SimulationSpace.World ? Owner.TransformDirection(direction) : direction) * speed;
        }

        p.Age = 0f;
        p.Lifetime = Math.Max(StartLifetime.Pick(random), 0.001f);
        p.StartSize = StartSize.Pick(random);
        if (world.Unwatched)
        {
            return;
        }

        p.StartColour = StartColour;
        ApplyOverLife(ref p);
    }
}
