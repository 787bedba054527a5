/*
 * Checks the layer rule of the physics world: a trigger contact needs each volume's mask to hold
 * the other volume's layer, and an overlap query filters by the mask it is given. The contact
 * tests place a gate and a distant mover, set layers and masks first, then move the mover in and
 * step the host before reading the gate's log.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Physics;

public sealed class PhysicsLayerTests
{
    /// <summary>A sensor on layer 1 that meets only layer 0, and two runners entering it: one on each layer.</summary>
    [Theory]
    [InlineData(0, 0u, true)]
    [InlineData(1, 0u, false)]
    [InlineData(1, 1u, true)]
    public void ATriggerReportsOnlyVolumesWhoseLayersBothSidesTake(int runnerLayer, uint sensorAlsoTakes, bool reported)
    {
        var scene = new PhysicsScene();
        var gate = scene.AddGate("Sensor", Vector3.Zero, new Vector3(2, 2, 2));
        var sensor = gate.GetComponent<BoxVolume>()!;
        sensor.Layer = 1;
        // Bit n of the mask admits layer n. With sensorAlsoTakes 1 the mask is 1 | 2 = 3, which
        // admits a runner on layer 1; with 0 it stays 1 and that runner is ignored.
        sensor.CollidesWith = (1u << 0) | (sensorAlsoTakes << 1);
        var runner = scene.AddMover("Runner", new Vector3(-10, 0, 0));
        runner.GetComponent<SphereVolume>()!.Layer = runnerLayer;

        runner.Position = Vector3.Zero;
        scene.Host.StepFrames(2);

        Assert.Equal(reported ? 1 : 0, gate.GetComponent<ContactLog>()!.Contacts.Count);
    }

    [Fact]
    public void AVolumeThatLeavesOutTheSensorsLayerIsNotReportedEither()
    {
        var scene = new PhysicsScene();
        var gate = scene.AddGate("Sensor", Vector3.Zero, new Vector3(2, 2, 2));
        var runner = scene.AddMover("Runner", new Vector3(-10, 0, 0));
        // Clears bit 0, the layer the gate is left on, so here the runner's side alone refuses the
        // pair.
        runner.GetComponent<SphereVolume>()!.CollidesWith = Volume.AllLayers & ~1u;

        runner.Position = Vector3.Zero;
        scene.Host.StepFrames(2);

        Assert.Empty(gate.GetComponent<ContactLog>()!.Contacts);
    }

    [Fact]
    public void OverlapFindsOnlyTheAskedLayers()
    {
        var scene = new PhysicsScene();
        var onDefault = scene.AddMover("Default", Vector3.Zero).GetComponent<SphereVolume>()!;
        var onTwo = scene.AddMover("Two", new Vector3(0.2f, 0, 0)).GetComponent<SphereVolume>()!;
        onTwo.Layer = 2;
        var found = new List<Volume>();

        scene.Physics.Overlap(Vector3.Zero, Vector3.One, Quaternion.Identity, found, layers: 1u << 2);

        Assert.Equal([onTwo], found);
        Assert.DoesNotContain(onDefault, found);
    }

    [Fact]
    public void ALayerOutside0To31IsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereVolume { Layer = 32 });
}
