using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>
/// A boxer runs straight in, then slides sideways around the fighter into the neighbouring lane while still
/// closing in: <see cref="rotateSpeed"/> × 60 degrees a second for <see cref="shiftingTimer"/> / <see cref="rotateSpeed"/> seconds.
/// </summary>
public class Boxer : Enemy
{
    /// <summary>The slide animation and the dash smoke have started (0.1 s before the side-step).</summary>
    public bool shiftStarted;

    /// <summary>The side-step is over.</summary>
    public bool shifted;

    /// <summary>The side-step is under way.</summary>
    public bool shifting;

    /// <summary>Seconds of straight running before the side-step.</summary>
    public float shiftTimer;

    /// <summary>Template value: the side-step's length at speed 1; from creation on, the seconds of side-step left.</summary>
    public float shiftingTimer = 1f;

    /// <summary>Side-step speed: 60 degrees around the fighter per second per unit.</summary>
    public float rotateSpeed = 1f;

    /// <summary>The dash smoke, inactive until the slide starts.</summary>
    public SceneObject? dashSmoke;

    protected override void OnCopied(TreeCopy tree)
    {
        base.OnCopied(tree);
        dashSmoke = tree.Of(dashSmoke);
    }

    protected override void Initialize()
    {
        shifting = false;
        shiftStarted = false;
        shifted = false;
        shiftingTimer /= rotateSpeed;
    }

    protected override void UpdateMovement()
    {
        base.UpdateMovement();
        var dt = SongTime.DeltaTime;
        if (shifting)
        {
            if (shifted)
            {
                return;
            }

            Owner.RotateAround(Vector3.Zero, Vector3.UnitY, rotateSpeed * 60f * dt);
            ResetTarget();
            shiftingTimer -= dt;
            if (shiftingTimer <= 0f)
            {
                shifted = true;
            }

            return;
        }

        shiftTimer -= dt;
        if (shiftTimer <= 0.1f && !shiftStarted)
        {
            StartSlide();
        }

        if (shiftTimer <= 0f)
        {
            shifting = true;
        }
    }

    private void StartSlide()
    {
        foreach (var figure in subEnemies)
        {
            figure.anim?.SetTrigger("Slide");
        }

        if (dashSmoke is not null)
        {
            dashSmoke.SetActive(true);
            dashSmoke.GetComponent<ParticleEffect>()?.Play();
        }

        shiftStarted = true;
    }
}
