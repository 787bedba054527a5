using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>Keeps the level's cash pickups in a pool: ten made at start, more only when none is idle.</summary>
public sealed class PoolManager : SingletonBase<PoolManager>
{
    /// <summary>Where returned pickups wait, out of view.</summary>
    public static readonly Vector3 ParkingSpot = new(-30f, 0f, 0f);

    public SceneObject? moneyPool;
    public Template? cashPrefab;
    public List<Cash> activeCash = [];
    public List<Cash> inactiveCash = [];

    /// <summary>Every pickup this pool has made, for the level's summary and tests.</summary>
    public int Created { get; private set; }

    protected override void OnStarted()
    {
        activeCash = [];
        inactiveCash = [];
        for (var i = 0; i < 10; i++)
        {
            if (MakeCash() is { } cash)
            {
                inactiveCash.Add(cash);
            }
        }
    }

    /// <summary>Hands out a pickup placed at <paramref name="pos"/>, making one when none is idle.</summary>
    public Cash? GetCash(Vector3 pos)
    {
        Cash? cash;
        if (inactiveCash.Count == 0)
        {
            cash = MakeCash();
            if (cash is null)
            {
                return null;
            }
        }
        else
        {
            cash = inactiveCash[0];
            inactiveCash.RemoveAt(0);
        }

        activeCash.Add(cash);
        cash.Owner.Position = pos;
        cash.active = true;
        cash.waitTimer = cash.waitRate;
        cash.UpdateMesh();
        cash.Enabled = true;
        return cash;
    }

    /// <summary>Collects every lying pickup 0.1 s from now; the routine ends once their money is counted.</summary>
    public Routine Collect() => StartRoutine(DelayedCollect());

    /// <summary>0.1 s later every lying pickup flies home and its amount goes to the level's collected money.</summary>
    public IEnumerator<Wait> DelayedCollect()
    {
        yield return Wait.Seconds(0.1f);
        // A money listener may hand out a new pickup meanwhile: that one stays lying, and the walk stays safe.
        var lying = activeCash.Count;
        for (var i = 0; i < lying; i++)
        {
            var cash = activeCash[i];
            cash.Collect();
            Score.collectedMoney += cash.amount;
        }

        activeCash.RemoveRange(0, lying);
    }

    public void ReturnCash(Cash cash)
    {
        activeCash.Remove(cash);
        inactiveCash.Add(cash);
        cash.Enabled = true;
        cash.amount = 1;
        cash.Owner.Position = ParkingSpot;
        cash.targetLocation = ParkingSpot;
    }

    private Cash? MakeCash()
    {
        if (cashPrefab is null)
        {
            Log.Error("PoolManager has no cash template.");
            return null;
        }

        var made = World.Instantiate(cashPrefab, ParkingSpot, Quaternion.Identity, moneyPool);
        var cash = made.GetComponent<Cash>();
        if (cash is null)
        {
            Log.Error("The cash template '" + cashPrefab.Name + "' has no Cash component.");
            made.DestroyNow();
            return null;
        }

        Created++;
        return cash;
    }
}
