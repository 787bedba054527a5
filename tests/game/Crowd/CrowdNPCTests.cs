/*
 * Follows a single spectator through its moves: walking in, standing, stepping aside, leaving,
 * charging and being hurt. Each test builds a CrowdFixture with one marker, steps the host in
 * frames and reads position, moveType and animator state. Spawner.running is switched off where a
 * timed send-off could disturb the move under test.
 */
using System.Numerics;
using Beatbout.Game.Combat.Crowd;

namespace Beatbout.Game.Tests.Crowd;

public sealed class CrowdNPCTests
{
    [Fact]
    public void ASpectatorStartsTenUnitsOutFacingTheCentreAndWalksInToItsMarker()
    {
        using var crowd = new CrowdFixture(removeRate: 100f, new Vector3(0f, 0f, 20f));
        var spectator = crowd.First;

        Assert.Equal(new Vector3(0f, 0f, 30f), spectator.Owner.Position);
        Assert.Equal(180f, spectator.Owner.Heading, 2);
        Assert.Equal(new Vector3(0f, 0f, -1f), spectator.direction);
        Assert.Equal(CrowdNPC.MoveType.Intro, spectator.moveType);
        Assert.True(spectator.anim!.GetBool("Running"));

        crowd.Host.StepSeconds(1f);
        // It walks five units a second, so after one second it has gone from 30 to 25 and needs
        // one more to reach the marker at 20.
        Assert.Equal(25f, spectator.Owner.Position.Z, 0.1f);

        crowd.WalkIn();
        Assert.Equal(CrowdNPC.MoveType.Stay, spectator.moveType);
        Assert.False(spectator.anim.GetBool("Running"));
        Assert.Equal(20f, spectator.Owner.Position.Z, 0.1f);
    }

    [Theory]
    [InlineData(100f, "MoveRight", 0f)]
    [InlineData(200f, "MoveLeft", 7f)]
    [InlineData(150f, "MoveRight", 1.5f)]
    public void ALeavingSpectatorWalksAroundTheCentreUntilItIsOutOfTheWay(float heading, string trigger, float secondsToVanish)
    {
        using var crowd = new CrowdFixture(removeRate: 100f, CrowdFixture.FacingHeading(heading));
        var spectator = crowd.First;
        crowd.Spawner.running = false;
        spectator.moving = true;
        crowd.WalkIn();
        Assert.Equal(heading, spectator.Owner.Heading, 1);
        var radius = spectator.Owner.Position.Length();

        spectator.TriggerExit();
        Assert.True(spectator.anim!.IsTriggerSet(trigger));
        Assert.Equal(trigger == "MoveLeft" ? 1 : -1, Math.Sign(spectator.exitMoveSpeed));

        var frames = 0;
        // The frame cap ends the loop if the spectator never vanishes, and the assertion after it
        // then fails.
        while (spectator.Owner.ActiveSelf && frames < 1000)
        {
            crowd.Host.StepFrames(1);
            frames++;
        }

        Assert.False(spectator.Owner.ActiveSelf);
        // The count may run up to two 60 Hz frames over: 1.5 seconds allows 90 to 92 frames.
        Assert.InRange(frames / 60f, secondsToVanish, secondsToVanish + (2f / 60f));
        // An unchanged distance shows that it walked along a circle and not away from the centre.
        Assert.Equal(radius, spectator.Owner.Position.Length(), 2);
    }

    [Fact]
    public void ASpectatorStepsAsideAtMostOnceEvenAfterComingBack()
    {
        using var crowd = new CrowdFixture(removeRate: 100f, new Vector3(0f, 0f, 14f));
        var spectator = crowd.First;
        crowd.Spawner.running = false;
        spectator.changeRateMin = 0.05f;
        spectator.changeRateMax = 0.1f;
        spectator.Init();
        var steps = 0;
        var previous = spectator.moveType;

        void Watch(float seconds)
        {
            for (var frame = 0; frame < seconds * 60f; frame++)
            {
                crowd.Host.StepFrames(1);
                var now = spectator.moveType;
                // The "or" belongs to the pattern, so the line reads as a change into Left or
                // Right. Frames spent within the same step are not counted again.
                if (now != previous && now is CrowdNPC.MoveType.Left or CrowdNPC.MoveType.Right)
                {
                    steps++;
                    Assert.InRange(spectator.Owner.Position.Length(), 13.9f, 14.1f);
                }

                previous = now;
            }
        }

        Watch(30f);
        Assert.Equal(1, steps);
        Assert.Equal("Idle", spectator.anim!.CurrentStateName);

        // Both steps and previous carry over from the first watch, so a total still at 1 means
        // that coming back allowed no second step.
        crowd.Spawner.AddCrowd();
        Watch(30f);
        Assert.Equal(1, steps);
        Assert.Equal(CrowdNPC.MoveType.Stay, spectator.moveType);
    }

    [Fact]
    public void AChargeRunsAtTheCentreAndAHurtReelsBackForASecondThenFreezes()
    {
        using var crowd = new CrowdFixture(removeRate: 100f, new Vector3(0f, 0f, 14f));
        var spectator = crowd.First;
        crowd.Spawner.running = false;
        spectator.moving = true;
        crowd.WalkIn();

        crowd.Spawner.AllCharge();
        crowd.Host.StepSeconds(1f);
        // One second at five units a second brings it from 14 to 9, and the second of reeling back
        // below returns it to 14.
        Assert.Equal(9f, spectator.Owner.Position.Z, 0.15f);
        Assert.Equal("Run", spectator.anim!.CurrentStateName);

        crowd.Spawner.AllHurt();
        crowd.Host.StepSeconds(1.1f);
        Assert.False(spectator.Enabled);
        var frozenAt = spectator.Owner.Position;
        Assert.Equal(14f, frozenAt.Z, 0.15f);
        Assert.Equal("Hit", spectator.anim.CurrentStateName);

        crowd.Host.StepSeconds(2f);
        // The comparison is exact because a disabled spectator must not drift at all.
        Assert.Equal(frozenAt, spectator.Owner.Position);
    }
}
