using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>
/// What a combatant asks of the level it fights in: the shared effects and settings, the spawn timing, and the
/// level's part after a strike or a boss phase. The level's driver answers; <see cref="Arena.Current"/> finds it.
/// </summary>
public interface IArena
{
    Template? HitParticle { get; }

    Template? DustParticle { get; }

    ColourRamp EnemyHitGradient { get; }

    float ColourChangeTime { get; }

    /// <summary>The knockback force for the current combo.</summary>
    float KnockbackForce();

    /// <summary>A strike effect, not the one handed out last time.</summary>
    Template? AttackParticle();

    float UsualSpawnRate();

    /// <summary>The next spawn waits a whole usual spawn interval.</summary>
    void ResetSpawnTimer();

    /// <summary>Drops <paramref name="enemy"/> from the level's enemies.</summary>
    void Forget(SceneObject enemy);

    /// <summary>Every enemy attacks at once (the fighter's area strike).</summary>
    void AttackAll();

    /// <summary>A boss phase is over: the boss's beat is counted and the level moves on.</summary>
    void BossPhaseOver();
}
