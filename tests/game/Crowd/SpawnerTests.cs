/*
 * Tests the Spawner's handling of the crowd as a whole: creating it, sending it off, bringing it
 * back and stopping the send-offs. It keeps two lists, crowd with every spectator and currentCrowd
 * with those a timed send-off can still pick. ExitAll moves everyone but leaves currentCrowd full,
 * the timer then empties it one by one, and AddCrowd fills it again.
 */
using System.Numerics;
using Beatbout.Game.Combat.Crowd;

namespace Beatbout.Game.Tests.Crowd;

public sealed class SpawnerTests
{
    private static readonly Vector3[] ThreeMarkers = [new(0f, 0f, 14f), new(14f, 0f, 0f), new(0f, 0f, -14f)];

    [Fact]
    public void EachMarkerGetsOneSpectatorUnderItInMarkerOrder()
    {
        using var crowd = new CrowdFixture(removeRate: 1f, ThreeMarkers);

        Assert.Equal(3, crowd.Spawner.crowd.Count);
        Assert.Equal(crowd.Spawner.crowd, crowd.Spawner.currentCrowd);
        for (var i = 0; i < ThreeMarkers.Length; i++)
        {
            var spectator = crowd.Spawner.crowd[i].Owner;
            Assert.Same(crowd.Spawner.Owner.Children[i], spectator.Parent);
            // A spectator starts ten units beyond its marker, so a marker at distance 14 is scaled
            // to 24: (0, 0, 14) gives (0, 0, 24).
            Assert.Equal(ThreeMarkers[i] * (24f / 14f), spectator.Position);
        }
    }

    [Fact]
    public void AfterExitAllTheTimedSendOffsPickEverySpectatorAgainOnePerRate()
    {
        using var crowd = new CrowdFixture(removeRate: 1f, ThreeMarkers);
        crowd.Spawner.ExitAll();
        Assert.Equal(3, crowd.Spawner.currentCrowd.Count);
        Assert.All(crowd.Spawner.crowd, static s => Assert.Equal(CrowdNPC.MoveType.Remove, s.moveType));

        // At this rate the first pick is due after 4 seconds. Stopping 0.05 seconds short puts
        // each later sample just before a pick is due, clear of rounding at the boundary.
        crowd.Host.StepSeconds(3.95f);
        Assert.Equal(3, crowd.Spawner.currentCrowd.Count);
        var counts = new List<int>();
        for (var second = 0; second < 4; second++)
        {
            crowd.Host.StepSeconds(1f);
            counts.Add(crowd.Spawner.currentCrowd.Count);
        }

        // The picks fall at about 4, 5 and 6 seconds; the fourth count shows that an emptied list
        // does no harm.
        Assert.Equal([2, 1, 0, 0], counts);
    }

    [Fact]
    public void AddCrowdBringsEveryoneBackToTheStartAndListsThemAgain()
    {
        using var crowd = new CrowdFixture(removeRate: 1f, ThreeMarkers);
        crowd.Spawner.ExitAll();
        // Ten seconds is enough for each of the three to walk out of the way and be deactivated.
        crowd.Host.StepSeconds(10f);
        Assert.All(crowd.Spawner.crowd, static s => Assert.False(s.Owner.ActiveSelf));

        crowd.Spawner.AddCrowd();

        // The full lead of 4 seconds applies again, so nobody is sent off while still walking in.
        Assert.Equal(4f, crowd.Spawner.removeTimer);
        Assert.Equal(3, crowd.Spawner.currentCrowd.Count);
        for (var i = 0; i < ThreeMarkers.Length; i++)
        {
            var spectator = crowd.Spawner.crowd[i];
            Assert.True(spectator.Owner.ActiveSelf);
            Assert.Equal(CrowdNPC.MoveType.Intro, spectator.moveType);
            Assert.Equal(ThreeMarkers[i] * (24f / 14f), spectator.Owner.Position);
            Assert.Equal(Vector3.Normalize(-ThreeMarkers[i]), spectator.direction);
        }

        crowd.WalkIn();
        Assert.All(crowd.Spawner.crowd, static s => Assert.Equal(14f, s.Owner.Position.Length(), 0.1f));
    }

    [Fact]
    public void AllHurtStopsTheSendOffsForTheRestOfTheLevel()
    {
        using var crowd = new CrowdFixture(removeRate: 1f, ThreeMarkers);
        crowd.Spawner.AllHurt();

        // Without the stop, all three would have been picked after about six seconds.
        crowd.Host.StepSeconds(10f);

        Assert.False(crowd.Spawner.running);
        Assert.Equal(3, crowd.Spawner.currentCrowd.Count);
        Assert.All(crowd.Spawner.crowd, static s => Assert.NotEqual(CrowdNPC.MoveType.Remove, s.moveType));
    }

    [Fact]
    public void WithoutMarkersThereIsNoCrowdAndEveryOperationStillWorks()
    {
        // With no positions given, the root has no children, so both lists stay empty.
        using var crowd = new CrowdFixture(removeRate: 1f);

        crowd.Spawner.ExitAll();
        crowd.Spawner.AddCrowd();
        crowd.Spawner.AllCharge();
        crowd.Spawner.AllHurt();
        crowd.Host.StepSeconds(5f);

        Assert.Empty(crowd.Spawner.crowd);
        Assert.Empty(crowd.Spawner.currentCrowd);
    }
}
