using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>
/// One attacker: a group of figures that runs straight at the fighter. Struck, it confirms the hit
/// 0.15 s later, knocks its figures back and pays out; reaching the fighter unstruck, it hurts it.
/// Base of the variants, which override the virtual steps.
/// </summary>
public class Enemy : Component
{
    public bool running;
    public bool alive;
    public float moveSpeed = 5f;
    public int animationNum = 1;
    public SubEnemy[] subEnemies = [];
    public Vector3 direction;
    public bool isBoss;
    public Player? player;
    public FloorSpriteController? floorGlow;

    /// <summary>The enemy's own body volume; switched off once struck so no strike finds it again.</summary>
    public SphereVolume? bodyVolume;

    /// <summary>True between a hit-stop's freeze and its release.</summary>
    private bool holdingAnimations;

    /// <summary>True once the fighter's tally has counted this enemy as faced (struck or reaching the ring).</summary>
    private bool faced;

    protected override bool IsCopyable => true;

    protected override void OnCopied(TreeCopy tree)
    {
        subEnemies = tree.Of(subEnemies);
        player = tree.Of(player);
        floorGlow = tree.Of(floorGlow);
        bodyVolume = tree.Of(bodyVolume);
    }

    protected override void OnCreated()
    {
        running = true;
        alive = true;
        subEnemies = [.. Owner.GetComponentsInChildren<SubEnemy>()];
        foreach (var figure in subEnemies)
        {
            figure.animNum = animationNum;
            if (moveSpeed != 0f)
            {
                figure.StartRunning();
            }
            else
            {
                figure.NotRunning();
            }
        }

        player = World.FindWithTag("Player")?.GetComponent<Player>();
        bodyVolume ??= GetComponent<SphereVolume>();
        ResetTarget();
        Initialize();
        if (floorGlow is not null)
        {
            floorGlow.maxValue = Owner.Position.Length();
        }
    }

    protected sealed override void OnFrame() => UpdateMovement();

    // An enemy removed during its hit-stop (the run stopped, the level left) would leave the fighter frozen.
    protected override void OnDestroyed()
    {
        if (holdingAnimations)
        {
            SetAnimSpeed(1f);
        }
    }

    protected virtual void Initialize()
    {
    }

    /// <summary>Advances toward the fighter and feeds the floor glow the distance from the centre.</summary>
    protected virtual void UpdateMovement()
    {
        if (running)
        {
            Owner.Position += direction * moveSpeed * SongTime.DeltaTime;
        }

        floorGlow?.UpdateSprites(Owner.Position.Length());
    }

    /// <summary>Aims at the fighter: direction and facing.</summary>
    protected void ResetTarget()
    {
        var target = World.FindWithTag("Player");
        if (target is null)
        {
            return;
        }

        var toTarget = target.Position - Owner.Position;
        direction = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        Owner.LookAt(target.Position, Vector3.UnitY);
    }

    /// <summary>The enemy has reached the fighter: figures attack, and half a second later the fighter is hurt.</summary>
    public void TriggerAttack()
    {
        CountFaced();
        foreach (var figure in subEnemies)
        {
            figure.Attack();
        }

        StartRoutine(AttackRoutine());
    }

    /// <summary>A living enemy hurts the fighter and vanishes; a struck one does nothing.</summary>
    public virtual void DamagePlayer()
    {
        if (!alive)
        {
            return;
        }

        World.FindWithTag("Player")?.GetComponent<Player>()?.Hit();
        Owner.DestroyNow();
    }

    /// <summary>The fighter's strike: no longer alive or findable; the hit confirms 0.15 s later.</summary>
    public void TriggerHit()
    {
        CountFaced();
        alive = false;
        if (bodyVolume is not null)
        {
            bodyVolume.Enabled = false;
        }

        StartRoutine(HitRoutine());
        if (!isBoss)
        {
            StartRoutine(RemovalRoutine());
        }

        floorGlow?.Owner.SetActive(false);
    }

    /// <summary>The confirmed hit: figures fly back, the reward drops, the fighter scores, the strike effect shows, and the fight stops for a blink (the hit-stop).</summary>
    protected virtual void HandleHit()
    {
        if (player is not null)
        {
            player.hitDebugTimerVal2 = player.hitDebugTimer;
        }

        foreach (var figure in subEnemies)
        {
            figure.Hit();
        }

        running = false;
        GiveReward();
        player?.EnemyHit();
        SpawnStrikeEffect();
        StartRoutine(SlowSpeed(0f));
    }

    public virtual void GiveReward() => DropCash();

    /// <summary>One pickup at the figures' centre (the enemy's own place without figures), gliding to a spot within a unit of it.</summary>
    public void DropCash()
    {
        var centre = FiguresCentre();
        var cash = PoolManager.Instance?.GetCash(centre);
        if (cash is null)
        {
            return;
        }

        var offset = Random.InsideUnitCircle();
        cash.targetLocation = cash.Owner.Position + new Vector3(offset.X, 0f, offset.Y);
    }

    public void RunSubEnemy()
    {
        foreach (var figure in subEnemies)
        {
            figure.running = true;
            figure.anim?.SetInteger("animNum", animationNum);
            figure.anim?.SetBool("Running", true);
        }
    }

    /// <summary>Knocks the figures back with no reward, combo or removal.</summary>
    public void InstantHit()
    {
        running = false;
        alive = false;
        if (bodyVolume is not null)
        {
            bodyVolume.Enabled = false;
        }

        foreach (var figure in subEnemies)
        {
            figure.Hit();
        }
    }

    public void SetAnimSpeed(float speed)
    {
        if (player?.anim is { } playerAnimation)
        {
            playerAnimation.Speed = speed;
        }

        foreach (var figure in subEnemies)
        {
            if (figure.anim is not null)
            {
                figure.anim.Speed = speed;
            }
        }
    }

    public IEnumerator<Wait> SlowSpeed(float delay)
    {
        yield return Wait.Seconds(delay);
        holdingAnimations = true;
        SetAnimSpeed(0f);
        StartRoutine(ReturnSpeed(0.066f));
    }

    public IEnumerator<Wait> ReturnSpeed(float delay)
    {
        yield return Wait.Seconds(delay);
        SetAnimSpeed(1f);
        holdingAnimations = false;
    }

    public IEnumerator<Wait> ExtraHits(float delay)
    {
        yield return Wait.Seconds(delay);
        AudioManager.Instance?.PlayAttack();
        SpawnStrikeEffect();
    }

    protected Vector3 FiguresCentre()
    {
        if (subEnemies.Length == 0)
        {
            return Owner.Position;
        }

        var sum = Vector3.Zero;
        foreach (var figure in subEnemies)
        {
            sum += figure.Owner.Position;
        }

        return sum / subEnemies.Length;
    }

    protected void SpawnStrikeEffect()
    {
        if (Arena.Current?.AttackParticle() is { } effect)
        {
            World.Instantiate(effect, Owner.Position + new Vector3(0f, 2f, 0f), Owner.Rotation);
        }
    }

    private void CountFaced()
    {
        if (!faced)
        {
            faced = true;
            player?.Tally.EnemyFaced();
        }
    }

    private IEnumerator<Wait> AttackRoutine()
    {
        yield return Wait.Seconds(0.5f);
        DamagePlayer();
    }

    private IEnumerator<Wait> HitRoutine()
    {
        yield return Wait.Seconds(0.15f);
        HandleHit();
    }

    private IEnumerator<Wait> RemovalRoutine()
    {
        yield return Wait.Seconds(4f);
        Arena.Current?.Forget(Owner);
        Owner.Destroy();
    }
}
