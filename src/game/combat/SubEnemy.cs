/*
 * Drives one enemy figure frame by frame from a few flags that its other methods set. OnCreated
 * scatters the figure, turns it to the player and caches the components used later. While running
 * is set, OnFrame moves it along its facing; Hit sets knockback and hasPhysics, and from then on
 * OnFrame slides it backwards, advances the colour fade and calls Land once it is down. The
 * animation methods only signal the controller and move nothing themselves.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>One animated figure of an enemy group: runs, attacks, flies back when hit and fades its colours.</summary>
public sealed class SubEnemy : Component
{
    public AnimationController? anim;
    public bool knockback;
    public float rotationOffset;
    public bool running;
    public float runSpeed;
    public int animNum;
    public float colourChangeTime = 0.5f;
    public float colourChangeTimer;
    public MaterialColourChange[] materielColourChanges = [];
    public bool hasPhysics;
    public ParticleEffect? smokeParticle;
    private bool colourFadeDone;

    protected override bool IsCopyable => true;

    protected override void OnCopied(TreeCopy tree)
    {
        anim = tree.Of(anim);
        materielColourChanges = tree.Of(materielColourChanges);
        smokeParticle = tree.Of(smokeParticle);
    }

    protected override void OnCreated()
    {
        anim = GetComponent<AnimationController>();
        knockback = false;
        // Shifts the figure up to half a unit on the floor plane. This comes before LookAt, so the
        // facing is worked out from the shifted spot.
        var shift = Random.InsideUnitCircle() * 0.5f;
        Owner.Position += new Vector3(shift.X, 0f, shift.Y);
        if (World.FindWithTag("Player") is { } player)
        {
            Owner.LookAt(player.Position, Vector3.UnitY);
        }

        runSpeed = Random.Range(3f, 5.2f);
        materielColourChanges = [.. Owner.GetComponentsInChildren<MaterialColourChange>(includeInactive: true)];
        colourChangeTime = Arena.Current?.ColourChangeTime ?? 0.5f;
        hasPhysics = false;
        smokeParticle = Owner.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        if (smokeParticle is null)
        {
            Log.Info("name: " + Owner.Name + "     " + (Owner.Parent?.Name ?? string.Empty));
        }
        else
        {
            smokeParticle.Owner.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        var dt = SongTime.DeltaTime;
        // Hit lifts the figure to y 0.1 before setting it flying, so this test does not end the
        // flight on the very next frame.
        if (hasPhysics && Owner.Position.Y <= 0f)
        {
            Land();
        }

        if (knockback)
        {
            // Backwards at twice the running speed: a runSpeed of 4 gives 8 units per second. The
            // return below keeps running from pushing it forward again.
            Owner.Position += -Owner.Forward * runSpeed * 2f * dt;
            colourChangeTimer += dt;
            // Past the ramp's end the colours no longer change: writing them again each frame would only cost.
            if (!colourFadeDone)
            {
                // A zero duration counts as finished at once; 0 / 0 would be NaN, which never
                // reaches 1. With 0.5 s, a timer of 0.25 gives 0.5, and the last step may pass 1.
                var percentage = colourChangeTime == 0f ? 1f : colourChangeTimer / colourChangeTime;
                UpdateMaterials(percentage);
                colourFadeDone = percentage >= 1f;
            }

            return;
        }

        if (running)
        {
            Owner.Position += Owner.Forward * runSpeed * dt;
        }
    }

    public void StartRunning()
    {
        anim = GetComponent<AnimationController>();
        anim?.SetInteger("animNum", animNum);
        anim?.SetFloat("Offset", Random.Range(0f, 1f));
        anim?.SetBool("Running", true);
    }

    public void NotRunning()
    {
        anim = GetComponent<AnimationController>();
        anim?.SetBool("Running", false);
    }

    public void Attack() => anim?.SetTrigger("Attack");

    /// <summary>Turns a little, flies up with the level's knock-back force, slides back, smokes and starts the colour fade.</summary>
    public void Hit()
    {
        // The slide in OnFrame follows the facing, so this turn also picks its direction: a
        // rotationOffset of 10 gives -20 to 40 degrees.
        Owner.Rotation = Angles.AxisTurn(Vector3.UnitY, Random.Range(-30f, 30f) + rotationOffset) * Owner.Rotation;
        anim?.SetInteger("animNum", Random.Range(1, 3));
        anim?.SetTrigger("Hit");
        // Drops an attack still waiting in the controller, so it cannot play after the hit.
        anim?.ResetTrigger("Attack");
        knockback = true;
        smokeParticle?.Owner.SetActive(true);
        smokeParticle?.Play();
        hasPhysics = true;
        var position = Owner.Position;
        Owner.Position = new Vector3(position.X, 0.1f, position.Z);
        // Reuses the body when hit again before landing; Land removes it.
        var body = GetComponent<Body>() ?? Owner.Add(new Body());
        body.AddForce(Vector3.UnitY * 50f * (Arena.Current?.KnockbackForce() ?? 6f));
        colourChangeTimer = 0f;
        colourFadeDone = false;
        foreach (var change in materielColourChanges)
        {
            change.Setup();
        }
    }

    public void UpdateMaterials(float percentage)
    {
        foreach (var change in materielColourChanges)
        {
            change.ChangeColour(percentage);
        }
    }

    public IEnumerator<Wait> StartAnim()
    {
        yield return Wait.Seconds(Random.Range(0f, 1f));
        anim?.SetInteger("animNum", animNum);
        anim?.SetBool("Running", true);
    }

    public IEnumerator<Wait> StartIdleAnim()
    {
        yield return Wait.Seconds(Random.Range(0f, 1f));
        anim?.SetTrigger("Moving");
    }

    /// <summary>Back on the floor: dust where it lands and no more physics.</summary>
    private void Land()
    {
        // Cleared first, so one flight lands only once.
        hasPhysics = false;
        if (Arena.Current?.DustParticle is { } dust)
        {
            World.Instantiate(dust, Owner.Position, Quaternion.Identity);
        }

        if (GetComponent<Body>() is { } body)
        {
            World.Destroy(body);
        }

        // A frame can end below the floor, so height is set back to exactly 0 while x and z stay.
        var position = Owner.Position;
        Owner.Position = new Vector3(position.X, 0f, position.Z);
    }
}
