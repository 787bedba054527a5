/*
 * Runs a weapon's trail on a countdown and switches two combo effects when the score reports a
 * change. PlayParticle starts the trail and sets playTimer, which OnFrame runs down to stop it.
 * The combo effects follow Score.OnComboChange, subscribed in OnEnabled only after Initialize has
 * run.
 */
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>The weapon model's effects: its trail, and two combo-tier effects shown from combo 11 and 21.</summary>
public sealed class WeaponParticle : Component
{
    public ParticleEffect? particle;
    public float playTimer;
    public SceneObject? comboLow;
    public SceneObject? comboHigh;
    private bool initialized;

    protected override void OnCreated() => Initialize();

    public void Initialize()
    {
        initialized = true;
        particle = Owner.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        if (particle is null)
        {
            Enabled = false;
        }
        else
        {
            particle.Stop();
        }

        comboLow?.SetActive(false);
        comboHigh?.SetActive(false);
    }

    protected override void OnEnabled()
    {
        if (initialized)
        {
            Score.OnComboChange += UpdateParticles;
        }
    }

    protected override void OnDisabled() => Score.OnComboChange -= UpdateParticles;

    protected override void OnFrame()
    {
        playTimer -= Time.DeltaTime;
        // The timer keeps falling below zero, so the IsPlaying test keeps Stop from being called
        // on each later frame.
        if (playTimer <= 0f && particle is not null && particle.IsPlaying)
        {
            particle.Stop();
        }
    }

    public void PlayParticle(float lifeTime)
    {
        particle?.Play();
        // Replaces the time left instead of adding to it: a call with 0.3 while 0.2 remains leaves
        // 0.3.
        playTimer = lifeTime;
    }

    public void StopParticle() => particle?.Stop();

    /// <summary>Combo 0..10: no tier; 11..20: the low tier; 21 and up: the high tier.</summary>
    public void UpdateParticles()
    {
        var combo = Score.combo;
        comboLow?.SetActive(combo >= 11 && combo <= 20);
        comboHigh?.SetActive(combo >= 21);
    }
}
