/*
 * Follows cash pickups from the drop to the collection, on the real level's pool. GetCash moves a
 * pickup from inactiveCash to activeCash and creates one only when none is left. Collect works
 * over the following frames: it credits each amount to Score and parks the pickup for the next
 * drop.
 */
using System.Numerics;
using Beatbout.Game.Combat;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

public sealed class CashTests
{
    [Fact]
    public void ABeatenGroupDropsItsCashAtTheCentreOfItsFigures()
    {
        using var level = CombatFixture.Level();
        var twins = level.Place(EnemyTemplates.Kinds()[1], new Vector3(0f, 0f, 9f));
        Assert.Equal(2, twins.subEnemies.Length);
        // Twenty drops outrun the ten pickups the pool starts with, and none is given back in
        // between, so all must be different objects. The landing spot is only bounded, hence the
        // repeats.
        for (var i = 0; i < 20; i++)
        {
            twins.subEnemies[0].Owner.Position = new Vector3(1f, 0f, 0f);
            twins.subEnemies[1].Owner.Position = new Vector3(3f, 0f, 2f);

            twins.DropCash();

            var cash = level.Pool.activeCash[^1];
            // The middle of (1, 0, 0) and (3, 0, 2) is (2, 0, 1).
            Assert.Equal(new Vector3(2f, 0f, 1f), cash.Owner.Position);
            Assert.Equal(0f, cash.targetLocation.Y);
            Assert.InRange(Vector3.Distance(cash.targetLocation, cash.Owner.Position), 0f, 1f);
        }

        Assert.Equal(20, level.Pool.activeCash.Distinct().Count());
    }

    [Fact]
    public void ThePoolGrowsOnlyWhenDryAndTakesEveryPickupBack()
    {
        using var level = CombatFixture.Level();
        var pool = level.Pool;
        Assert.Equal(10, pool.Created);
        Assert.Equal(10, pool.inactiveCash.Count);

        // Ten come from the stock and two are newly made.
        var dropped = Enumerable.Range(0, 12).Select(i => pool.GetCash(new Vector3(i, 0f, 5f))!).ToList();
        Assert.Equal(12, pool.Created);
        Assert.Equal(12, dropped.Distinct().Count());
        Assert.Empty(pool.inactiveCash);
        foreach (var cash in dropped)
        {
            // Changed from the usual 1, so that the check after the collection shows the amount
            // being reset.
            cash.amount = 5;
        }

        pool.Collect();
        level.Host.StepSeconds(1.3f);

        Assert.Empty(pool.activeCash);
        Assert.Equal(dropped.ToHashSet(), pool.inactiveCash.ToHashSet());
        Assert.All(pool.inactiveCash, cash =>
        {
            Assert.Equal(1, cash.amount);
            Assert.Equal(PoolManager.ParkingSpot, cash.Owner.Position);
        });

        pool.GetCash(Vector3.Zero);
        Assert.Equal(12, pool.Created);
    }

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 15)]
    public void ACollectionAddsEveryLyingPickupOnce(int[] amounts, int raise)
    {
        using var level = CombatFixture.Level();
        var pool = level.Pool;
        foreach (var amount in amounts)
        {
            pool.GetCash(new Vector3(amount, 0f, 4f))!.amount = amount;
        }

        Score.collectedMoney = 40;
        var events = 0;
        void Count() => events++;
        // Score is reached through static members, so the handler comes off in the finally block
        // even when an assertion fails.
        Score.OnCollectedMoneyChange += Count;
        try
        {
            pool.Collect();
            // Nothing is credited in the first five frames; the money arrives within the next
            // tenth of a second, with one event per pickup.
            level.Host.StepFrames(5);
            Assert.Equal(0, events);
            level.Host.StepSeconds(0.1f);
        }
        finally
        {
            Score.OnCollectedMoneyChange -= Count;
        }

        Assert.Equal(40 + raise, Score.collectedMoney);
        Assert.Equal(amounts.Length, events);
        Assert.Empty(pool.activeCash);
    }
}
