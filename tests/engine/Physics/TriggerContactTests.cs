/*
 * Pins down when trigger contacts are reported and to whom. Each test builds its own scene, places
 * volumes, moves or switches them, then steps the headless host, because contacts are found during
 * physics steps and not when a position is set. The results are read from the ContactLog on each
 * object, where a pair holds the trigger's object first and the entering object second. Entry is
 * an event: staying inside adds nothing, while leaving or being switched off arms the pair again.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// Far outside the gates used here: a 2-wide gate at the origin reaches only to x = -1, and the
    /// mover's ball has radius 0.5.
    /// </summary>
    private static readonly Vector3 Away = new(-10, 0, 0);

    [Fact]
    public void EntryIsReportedOnceAndAgainAfterLeavingAndComingBack()
    {
        var scene = new PhysicsScene();
        var gate = scene.AddGate("Gate", Vector3.Zero, new Vector3(2, 2, 2));
        var mover = scene.AddMover("Runner", Away);
        var log = gate.GetComponent<ContactLog>()!;

        mover.Position = Vector3.Zero;
        // Five steps inside the gate, so a contact repeated on each step would give more than one
        // entry.
        scene.Host.StepFrames(5);
        Assert.Single(log.Contacts);

        mover.Position = Away;
        // The world must step while the mover is away; otherwise the exit goes unnoticed and the
        // return is no new entry.
        scene.Host.StepFrames(2);
        mover.Position = new Vector3(0.5f, 0, 0);
        scene.Host.StepFrames(3);

        Assert.Equal(2, log.Contacts.Count);
    }

    [Fact]
    public void BothObjectsHearOfTheEntryEvenWithTheirComponentsSwitchedOff()
    {
        var scene = new PhysicsScene();
        var gate = scene.AddGate("Gate", Vector3.Zero, new Vector3(2, 2, 2));
        var mover = scene.AddMover("Runner", Away);
        var gateLog = gate.GetComponent<ContactLog>()!;
        var moverLog = mover.GetComponent<ContactLog>()!;
        // Switching off the listening component does not silence it: OnContact still reaches it.
        // Only switching off a volume or its object stops contacts.
        gateLog.Enabled = false;
        moverLog.Enabled = false;

        mover.Position = Vector3.Zero;
        scene.Host.StepFrames(1);

        Assert.Equal([(gate, mover)], gateLog.Pairs);
        Assert.Equal([(gate, mover)], moverLog.Pairs);
        Assert.Same(gate.GetComponent<BoxVolume>(), gateLog.Contacts[0].TriggerVolume);
        Assert.Same(mover.GetComponent<SphereVolume>(), gateLog.Contacts[0].OtherVolume);
    }

    [Fact]
    public void AVolumeOnAChildOfAFallingBodyEntersATriggerOnAMovingBody()
    {
        var scene = new PhysicsScene();
        var enemy = scene.Add("Enemy", new Vector3(0, 3, 0));
        enemy.AddComponent<Body>();
        // The volume sits on a child without a Body of its own, so it moves with the parent's
        // body, yet the contact names the child as the other object.
        var hurtBox = enemy.AddChild("HurtBox");
        hurtBox.Add(new SphereVolume { Radius = 0.25f });
        hurtBox.AddComponent<ContactLog>();
        var sensorCarrier = scene.Add("Player", Vector3.Zero);
        sensorCarrier.Add(new Body { IsKinematic = true });
        sensorCarrier.Add(new SphereVolume { Radius = 1f, IsTrigger = true });
        var log = sensorCarrier.AddComponent<ContactLog>();

        // Gravity has to bring the spheres together: their radii sum to 1.25 and the enemy starts
        // 3 above, so it falls about 1.75 first. The step count is therefore only bounded, at 200.
        scene.Host.StepUntil(() => log.Contacts.Count > 0, 200);

        Assert.Equal([(sensorCarrier, hurtBox)], log.Pairs);
        Assert.Single(hurtBox.GetComponent<ContactLog>()!.Contacts);
    }

    [Fact]
    public void PartsOfOneBodyAndStaticVolumesNeverReport()
    {
        var scene = new PhysicsScene();
        var figure = scene.Add("Figure", Vector3.Zero);
        figure.Add(new Body { UsesGravity = false });
        // Two overlapping volumes on one body, one of them a trigger, would report each other if
        // parts of the same body were not left out.
        figure.Add(new SphereVolume { Radius = 1f, IsTrigger = true });
        figure.Add(new SphereVolume { Radius = 1f });
        var log = figure.AddComponent<ContactLog>();
        var wall = scene.Add("Wall", Vector3.Zero);
        wall.Add(new BoxVolume());
        var gate = scene.AddGate("Gate", Vector3.Zero, Vector3.One);

        scene.Host.StepFrames(3);

        // The static wall entered the body's trigger and the body entered the gate; the body's own parts and the wall-gate pair are silent.
        Assert.Equal(2, log.Contacts.Count);
        Assert.Contains((figure, wall), log.Pairs);
        Assert.Contains((gate, figure), log.Pairs);
        Assert.Equal([(gate, figure)], gate.GetComponent<ContactLog>()!.Pairs);
    }

    [Theory]
    [InlineData("trigger off")]
    [InlineData("ball off")]
    [InlineData("gate inactive")]
    [InlineData("runner inactive")]
    public void ASwitchedOffVolumeIsNeverReportedNorFound(string how)
    {
        var scene = new PhysicsScene();
        var gate = scene.AddGate("Gate", Vector3.Zero, new Vector3(2, 2, 2));
        var mover = scene.AddMover("Runner", Away);
        // Each case removes one of the two volumes, either by its own switch or through its
        // object, before the mover is brought to the gate.
        switch (how)
        {
            case "trigger off": gate.GetComponent<BoxVolume>()!.Enabled = false; break;
            case "ball off": mover.GetComponent<SphereVolume>()!.Enabled = false; break;
            case "gate inactive": gate.SetActive(false); break;
            default: mover.SetActive(false); break;
        }

        mover.Position = Vector3.Zero;
        scene.Host.StepFrames(3);
        var found = new List<Volume>();
        scene.Physics.Overlap(Vector3.Zero, Vector3.One * 3, Quaternion.Identity, found);

        Assert.Empty(gate.GetComponent<ContactLog>()!.Contacts);
        Assert.Empty(mover.GetComponent<ContactLog>()!.Contacts);
        // The one volume found is the one left on: the ball when the gate is off, the gate's box
        // when the runner is off. It also shows that the mover did arrive.
        Assert.Single(found);
    }

    [Fact]
    public void AVolumeSwitchedBackOnInsideATriggerEntersItAgain()
    {
        var scene = new PhysicsScene();
        var gate = scene.AddGate("Gate", Vector3.Zero, new Vector3(2, 2, 2));
        var mover = scene.AddMover("Runner", Vector3.Zero);
        scene.Host.StepFrames(2);
        var ball = mover.GetComponent<SphereVolume>()!;

        // Nothing moves in this test. Switching the ball off for some steps ends the overlap, so
        // switching it on again counts as a second entry.
        ball.Enabled = false;
        scene.Host.StepFrames(2);
        ball.Enabled = true;
        scene.Host.StepFrames(2);

        Assert.Equal(2, gate.GetComponent<ContactLog>()!.Contacts.Count);
    }
}
