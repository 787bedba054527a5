using System.Numerics;
using Beatbout.Engine;

/// <summary>The level's flow around the timeline: the end sequence and the scenery's move between stages.</summary>
public sealed partial class SpawnManager
{
    /// <summary>True once the end sequence has begun, six seconds after the last beat.</summary>
    public bool EndSequenceStarted { get; private set; }

    /// <summary>Six seconds after the last beat the fighter's closing area attack begins.</summary>
    private IEnumerator<Wait> EndGame()
    {
        yield return Wait.Seconds(6f);
        EndSequenceStarted = true;
        player?.AOEAttack();
    }

    /// <summary>A second after the area attack: the area effect, the song's fade-out and the cash collection.</summary>
    public IEnumerator<Wait> DelayAttackAll()
    {
        yield return Wait.Seconds(1f);
        if (aoeParticle is not null)
        {
            World.Instantiate(aoeParticle, Owner.Position, Angles.AxisTurn(Vector3.UnitX, -90f));
        }

        FadeMusicOut();
        PoolManager.Instance?.Collect();
        hexAnim?.SetTrigger("Down");
    }

    /// <summary>From now on every frame lowers the song's volume by fadeRate per second.</summary>
    public void FadeMusicOut() => musicFading = true;

    private void MapMoveStep(float dt)
    {
        mapMoveTimer -= dt;
        if (mapParent is not null)
        {
            mapParent.Position += new Vector3(0f, 0f, -1f) * mapMoveSpeed * dt;
        }

        if (mapMoveTimer <= 0f)
        {
            mapMoving = false;
            spawnTimer = mapMoveTimer;
        }
    }
}
