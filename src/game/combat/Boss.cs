using System.Globalization;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>
/// The stage boss: stands a moment, then walks in and takes several strikes. Each strike but the last knocks
/// it straight back for half a spawn interval; the last one beats it. Beaten, or half a second after it
/// reaches the fighter, it closes the boss phase and sends the arena on to the next area.
/// </summary>
public class Boss : Enemy
{
    /// <summary>Strikes still needed; the one that brings it to 0 is the final hit.</summary>
    public int remainingHits = 3;

    /// <summary>True while it advances on the fighter.</summary>
    public bool movingForward;

    /// <summary>True while it is being knocked back (its body volume is off meanwhile).</summary>
    public bool movingBack;

    /// <summary>Seconds to stand before the first approach; 0 after each non-final hit so it comes straight back.</summary>
    public float waitTimer;

    /// <summary>Seconds of knock-back left.</summary>
    public float knockbackTimer;

    /// <summary>Seconds since creation or the last hit, for the debug log.</summary>
    public float liveTimer;

    protected override void UpdateMovement()
    {
        var dt = SongTime.DeltaTime;
        liveTimer += dt;
        if (movingForward)
        {
            base.UpdateMovement();
        }

        if (!movingForward && !movingBack)
        {
            waitTimer -= dt;
            if (waitTimer <= 0f)
            {
                movingForward = true;
                SetFiguresRunning(true);
            }
        }

        if (movingBack)
        {
            Owner.Position -= direction * moveSpeed * dt;
            knockbackTimer -= dt;
            if (knockbackTimer <= 0f)
            {
                movingBack = false;
                if (bodyVolume is not null)
                {
                    bodyVolume.Enabled = true;
                }
            }
        }
    }

    protected override void HandleHit()
    {
        remainingHits -= 1;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Boss hit after {liveTimer:0.000} s, {remainingHits} to go"));
        liveTimer = 0f;
        if (remainingHits <= 0)
        {
            Beaten();
        }
        else
        {
            KnockedBack();
        }
    }

    /// <summary>Reaching the fighter ends the boss phase, struck or not; only an unstruck boss hurts and vanishes.</summary>
    public override void DamagePlayer()
    {
        EndBossPhase();
        base.DamagePlayer();
    }

    public override void GiveReward()
    {
        for (var i = 0; i < 3; i++)
        {
            DropCash();
        }
    }

    private void Beaten()
    {
        Arena.Current?.ResetSpawnTimer();

        foreach (var figure in subEnemies)
        {
            figure.anim?.SetTrigger("Dead");
        }

        base.HandleHit();
        EndBossPhase();
    }

    private void KnockedBack()
    {
        foreach (var figure in subEnemies)
        {
            figure.anim?.SetTrigger("Hit");
        }

        SetFiguresRunning(false);
        movingForward = false;
        movingBack = true;
        knockbackTimer = (Arena.Current?.UsualSpawnRate() ?? 1f) * 0.5f;
        waitTimer = 0f;
    }

    private void SetFiguresRunning(bool value)
    {
        foreach (var figure in subEnemies)
        {
            figure.anim?.SetBool("Running", value);
        }
    }

    private static void EndBossPhase()
    {
        Arena.Current?.BossPhaseOver();

        if (PoolManager.Instance is { } pool)
        {
            pool.StartRoutine(pool.DelayedCollect());
        }
    }
}
