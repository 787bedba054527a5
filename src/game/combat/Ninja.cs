using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>
/// A ninja runs in, vanishes in smoke after <see cref="teleportTimer"/> seconds, stays hidden for
/// <see cref="teleportingTimer"/> seconds and reappears on the opposite side of the arena, as far along
/// as it would have run meanwhile, so it still arrives when it would have.
/// </summary>
public class Ninja : Enemy
{
    /// <summary>Where a hidden ninja waits: far outside the arena, out of every strike's reach.</summary>
    public static readonly Vector3 HidingPlace = new(100f, 0f, 0f);

    /// <summary><see cref="Enemy.moveSpeed"/> as it was at creation.</summary>
    public float savedSpeed;

    /// <summary>The ninja has vanished (and maybe reappeared).</summary>
    public bool teleported;

    /// <summary>The ninja is hidden.</summary>
    public bool teleporting;

    /// <summary>Seconds of running before it vanishes.</summary>
    public float teleportTimer;

    /// <summary>Seconds it stays hidden.</summary>
    public float teleportingTimer;

    /// <summary>Seconds spent hidden so far.</summary>
    public float teleportTime;

    /// <summary>The smoke effect copied where it vanishes and where it reappears.</summary>
    public Template? smokeParticle;

    /// <summary>Where it vanished.</summary>
    public Vector3 savedPos;

    /// <summary>The "NinjaJutsu" animation has been triggered.</summary>
    public bool teleportAnimDone;

    protected override void Initialize()
    {
        teleported = false;
        teleporting = false;
        teleportAnimDone = false;
        teleportTime = 0f;
        savedSpeed = moveSpeed;
    }

    protected override void UpdateMovement()
    {
        base.UpdateMovement();
        var dt = SongTime.DeltaTime;
        if (!teleported)
        {
            teleportTimer -= dt;
            if (teleportTimer <= 0.5f && !teleportAnimDone)
            {
                foreach (var figure in subEnemies)
                {
                    figure.anim?.SetTrigger("NinjaJutsu");
                }

                teleportAnimDone = true;
            }

            if (teleportTimer <= 0f)
            {
                Vanish();
            }
        }
        else if (teleporting)
        {
            teleportTime += dt;
            teleportingTimer -= dt;
            if (teleportingTimer <= 0f)
            {
                Reappear();
            }
        }
    }

    private void Vanish()
    {
        Puff();
        teleported = true;
        savedPos = Owner.Position;
        Owner.Position = HidingPlace;
        teleporting = true;
        moveSpeed = 0f;
    }

    private void Reappear()
    {
        teleporting = false;
        moveSpeed = savedSpeed;
        Owner.Position = savedPos;
        Owner.RotateAround(Vector3.Zero, Vector3.UnitY, 180f);
        ResetTarget();
        Owner.Position += direction * moveSpeed * teleportTime;
        Puff();
    }

    private void Puff()
    {
        if (smokeParticle is not null)
        {
            World.Instantiate(smokeParticle, Owner.Position, Quaternion.Identity);
        }
    }
}
