using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;

namespace Beatbout.Game.Scenes;

/// <summary>The level's one-shot effects: each a burst of particles that removes itself when done.</summary>
public static class EffectTemplates
{
    public static Template Burst(string name, Colour start, Colour end, int count, float speed, float size, float life, float gravity = 0f, EmissionShape shape = EmissionShape.Sphere, EffectBlend blend = EffectBlend.Additive)
    {
        return Template.Prototyped(name, root =>
        {
            var effect = root.Add(NewBurst(start, end, count, speed, size, life, gravity, shape, blend));
            effect.DestroyWhenFinished = true;
            // Set half a second past the longest particle life, so it does not cut the fade short:
            // dust with a life of 0.8 gets 1.3.
            root.Add(new DestroyTimer { lifeTimer = life + 0.5f });
        });
    }

    /// <summary>A burst effect that waits to be played (strike effects on the fighter, smoke on figures).</summary>
    public static ParticleEffect NewBurst(Colour start, Colour end, int count, float speed, float size, float life, float gravity = 0f, EmissionShape shape = EmissionShape.Sphere, EffectBlend blend = EffectBlend.Additive)
    {
        // The life, speed and size arguments are upper limits: a life of 0.8 gives particles 0.48
        // to 0.8, and speeds start at half the argument. The alpha keys keep particles mostly
        // opaque until 70% of their life and then take them to zero, so they fade out instead of
        // popping.
        var effect = new ParticleEffect
        {
            Looping = false,
            RatePerSecond = 0f,
            Duration = life,
            StartLifetime = new FloatRange(life * 0.6f, life),
            StartSpeed = new FloatRange(speed * 0.5f, speed),
            StartSize = new FloatRange(size * 0.6f, size),
            StartColour = start,
            ColourOverLife = new ColourRamp([new ColourKey(0f, start), new ColourKey(1f, end)], [new AlphaKey(0f, 1f), new AlphaKey(0.7f, 0.8f), new AlphaKey(1f, 0f)]),
            SizeOverLife = Curve.Linear(0f, 1f, 1f, 0.3f),
            GravityModifier = gravity,
            Shape = shape,
            ShapeRadius = 0.3f,
            Blend = blend,
        };
        // With RatePerSecond at zero, this burst at time 0 is the only source of particles; a
        // caller that wants a steady trail must raise the rate itself.
        effect.Bursts.Add(new ParticleBurst(0f, count));
        return effect;
    }

    public static Template HitFlash() => Burst("PlayerHit", new Colour(1f, 0.25f, 0.2f), new Colour(0.5f, 0f, 0f), 40, 7f, 0.5f, 0.6f, gravity: 0.6f);

    /// <summary>Three strike sparks, different in colour and spread, so consecutive hits read differently.</summary>
    public static Template[] StrikeSparks() =>
    [
        Burst("StrikeSparkWhite", new Colour(1f, 1f, 0.85f), new Colour(1f, 0.6f, 0.1f), 26, 9f, 0.35f, 0.35f),
        Burst("StrikeSparkCyan", new Colour(0.6f, 1f, 1f), new Colour(0.1f, 0.4f, 1f), 30, 8f, 0.4f, 0.4f),
        Burst("StrikeSparkGold", new Colour(1f, 0.9f, 0.3f), new Colour(1f, 0.3f, 0.1f), 34, 10f, 0.3f, 0.45f, shape: EmissionShape.Circle),
    ];

    public static Template Dust() => Burst("Dust", new Colour(0.75f, 0.7f, 0.62f, 0.8f), new Colour(0.5f, 0.47f, 0.42f, 0f), 14, 1.6f, 0.7f, 0.8f, gravity: -0.05f, shape: EmissionShape.Circle, blend: EffectBlend.Alpha);

    public static Template AreaBlast() => Burst("AreaBlast", new Colour(1f, 0.95f, 0.6f), new Colour(1f, 0.3f, 0.9f), 220, 16f, 0.8f, 1.2f, shape: EmissionShape.Circle);

    /// <summary>Grey smoke that puffs from a struck figure.</summary>
    public static ParticleEffect Smoke()
    {
        var smoke = NewBurst(new Colour(0.85f, 0.85f, 0.85f, 0.7f), new Colour(0.4f, 0.4f, 0.4f, 0f), 12, 1.5f, 0.6f, 0.9f, gravity: -0.08f, blend: EffectBlend.Alpha);
        // DestroyWhenFinished is left alone here, unlike in Burst, because the puff belongs to a
        // figure that outlives it.
        smoke.PlayOnStart = false;
        return smoke;
    }

    /// <summary>A few pale wisps in front of the fighter: the strike of a beat that hit nothing.</summary>
    public static ParticleEffect Whiff(SceneObject fighter)
    {
        var holder = fighter.AddChild("Whiff");
        holder.LocalPosition = new Vector3(0f, 1.1f, 1.6f);
        var effect = holder.Add(NewBurst(new Colour(0.9f, 0.95f, 1f, 0.4f), new Colour(0.7f, 0.8f, 1f, 0f), 10, 4f, 0.3f, 0.25f, shape: EmissionShape.Circle, blend: EffectBlend.Alpha));
        effect.PlayOnStart = false;
        effect.Space = SimulationSpace.World;
        // A beat with nothing to strike is new to the game's rules: its puff leaves their random numbers as they were.
        effect.OwnRandom = new RandomSource(1);
        return effect;
    }

    /// <summary>Places a strike effect in front of the fighter, waiting to be played.</summary>
    public static ParticleEffect StrikeSwoosh(SceneObject fighter, string name, Colour start, Colour end, EmissionShape shape, float speed)
    {
        var holder = fighter.AddChild(name);
        holder.LocalPosition = new Vector3(0f, 1.2f, 1.4f);
        var effect = holder.Add(NewBurst(start, end, 36, speed, 0.35f, 0.35f, shape: shape));
        effect.PlayOnStart = false;
        // The holder turns with the fighter, but particles simulated in world space stay on their
        // course once emitted.
        effect.Space = SimulationSpace.World;
        return effect;
    }
}
