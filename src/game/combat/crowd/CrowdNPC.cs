using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat.Crowd;

/// <summary>
/// One spectator outside the arena. It walks in, stands and now and then steps aside once, walks off
/// around the centre when sent away, and at the level's end charges the centre and reels back. It only
/// decorates: it never touches the fighter, the enemies or the score.
/// </summary>
public sealed class CrowdNPC : Component
{
    /// <summary>The spectator's own controller ("Running", "Return", "MoveLeft", "MoveRight", "Hit", state "Idle").</summary>
    public AnimationController? anim;

    /// <summary>Units per second walking in, charging and reeling back; degrees per second stepping aside.</summary>
    public float moveSpeed = 5f;

    /// <summary>±<see cref="moveSpeed"/>, chosen on leaving; the walk-off turns at twice this in degrees per second.</summary>
    public float exitMoveSpeed;

    /// <summary>Set by the first side step and never cleared: each spectator steps aside at most once.</summary>
    public bool moving;

    /// <summary>Seconds until the next decision while standing.</summary>
    public float changeTimer;

    /// <summary>Range of the standing time in seconds.</summary>
    public float changeRateMin = 2f;

    public float changeRateMax = 5f;

    /// <summary>Unit vector towards the world origin as of the last <see cref="Init"/>.</summary>
    public Vector3 direction;

    public MoveType moveType;

    /// <summary>Seconds of walking in left.</summary>
    public float introTimer = 1f;

    /// <summary>Seconds of walking in.</summary>
    public float introRate = 2f;

    /// <summary>Seconds of reeling back left; never refilled, so a second reel is a freeze.</summary>
    public float hurtTimer = 1f;

    /// <summary>What the spectator is doing.</summary>
    public enum MoveType
    {
        Stay = 0,
        Left = 1,
        Right = 2,
        Intro = 3,
        Remove = 4,
        Charge = 5,
        Hurt = 6,
    }

    /// <summary>Walks in again from where it stands, towards the centre.</summary>
    public void Init()
    {
        changeTimer = Random.Range(changeRateMin, changeRateMax);
        ResetTarget();
        moveType = MoveType.Intro;
        introTimer = introRate;
        anim?.ResetTrigger("Return");
        anim?.ResetTrigger("MoveLeft");
        anim?.ResetTrigger("MoveRight");
        anim?.SetBool("Running", true);
    }

    /// <summary>Aims <see cref="direction"/> at the world origin and faces it.</summary>
    public void ResetTarget()
    {
        var toCentre = -Owner.Position;
        direction = toCentre.LengthSquared() > 0f ? Vector3.Normalize(toCentre) : Vector3.Zero;
        if (direction != Vector3.Zero)
        {
            Owner.LookAt(Vector3.Zero, Vector3.UnitY);
        }
    }

    /// <summary>Walks off around the centre, the short way out of the camera's view, and then disappears.</summary>
    public void TriggerExit()
    {
        moveType = MoveType.Remove;
        anim?.ResetTrigger("Return");
        var heading = Owner.Heading;
        if (heading > 90f && heading < 180f)
        {
            anim?.SetTrigger("MoveRight");
            exitMoveSpeed = -moveSpeed;
        }
        else
        {
            anim?.SetTrigger("MoveLeft");
            exitMoveSpeed = moveSpeed;
        }
    }

    /// <summary>Runs at the centre along the last aimed direction.</summary>
    public void Charge()
    {
        moveType = MoveType.Charge;
        anim?.SetTrigger("Return");
        anim?.SetBool("Running", true);
    }

    /// <summary>Is pushed back for the rest of <see cref="hurtTimer"/>, then freezes.</summary>
    public void Hurt()
    {
        moveType = MoveType.Hurt;
        anim?.SetTrigger("Hit");
    }

    protected override void OnCreated()
    {
        anim = GetComponent<AnimationController>();
        Init();
    }

    protected override void OnFrame()
    {
        var dt = SongTime.DeltaTime;
        switch (moveType)
        {
            case MoveType.Intro:
                WalkIn(dt);
                break;
            case MoveType.Remove:
                WalkOff(dt);
                break;
            case MoveType.Charge:
                Owner.Position += direction * moveSpeed * dt;
                break;
            case MoveType.Hurt:
                ReelBack(dt);
                break;
            default:
                Stand(dt);
                break;
        }
    }

    /// <summary>True for headings from which a walking-off spectator is out of the way and may vanish.</summary>
    private static bool IsOffStage(float heading) => (heading > 45f && heading < 135f) || (heading > 270f && heading < 360f);

    private void WalkIn(float dt)
    {
        Owner.Position += direction * moveSpeed * dt;
        introTimer -= dt;
        if (introTimer <= 0f)
        {
            moveType = MoveType.Stay;
            anim?.SetBool("Running", false);
        }
    }

    private void WalkOff(float dt)
    {
        TurnAroundCentre(exitMoveSpeed * 2f * dt);
        if (IsOffStage(Owner.Heading))
        {
            Owner.SetActive(false);
        }
    }

    private void ReelBack(float dt)
    {
        hurtTimer -= dt;
        if (hurtTimer > 0f)
        {
            Owner.Position -= direction * moveSpeed * dt;
        }
        else
        {
            Enabled = false;
        }
    }

    private void Stand(float dt)
    {
        changeTimer -= dt;
        if (changeTimer <= 0f)
        {
            Decide();
        }

        if (moveType == MoveType.Left)
        {
            TurnAroundCentre(moveSpeed * dt);
        }
        else if (moveType == MoveType.Right)
        {
            TurnAroundCentre(-moveSpeed * dt);
        }
    }

    /// <summary>Seven times in ten (and always after the one side step) keep standing; otherwise step aside for a second.</summary>
    private void Decide()
    {
        if (moving || Random.Range(0, 10) > 2)
        {
            moveType = MoveType.Stay;
            changeTimer = Random.Range(changeRateMin, changeRateMax);
            if (anim is not null && anim.CurrentStateName != "Idle")
            {
                anim.SetTrigger("Return");
            }

            return;
        }

        if (Random.Range(0, 2) == 0)
        {
            moveType = MoveType.Right;
            anim?.SetTrigger("MoveRight");
        }
        else
        {
            moveType = MoveType.Left;
            anim?.SetTrigger("MoveLeft");
        }

        changeTimer = 1f;
        moving = true;
    }

    private void TurnAroundCentre(float degrees) => Owner.RotateAround(Vector3.Zero, Vector3.UnitY, degrees);
}
