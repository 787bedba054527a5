using System.Numerics;

namespace Beatbout.Engine.Tests.Physics;

public sealed class BoxOverlapTests
{
    private static readonly Quaternion Turned45 = Angles.FromHeading(45f);

    /// <summary>A unit query box (half-extents 1) at the origin, straight or turned 45° about +y.</summary>
    [Theory]
    [InlineData("sphere", 1.3f, 0f, false, false)] // past the straight face, inside the turned corner
    [InlineData("sphere", 1.3f, 0f, true, true)]
    [InlineData("sphere", 0.9f, 0.9f, false, true)] // inside the straight corner, past the turned face
    [InlineData("sphere", 0.9f, 0.9f, true, false)]
    [InlineData("box", 1.3f, 0f, false, false)]
    [InlineData("box", 1.3f, 0f, true, true)]
    [InlineData("box", 0.9f, 0.9f, false, true)]
    [InlineData("box", 0.9f, 0.9f, true, false)]
    public void ATurnedQueryBoxFindsWhatItsTurnCovers(string shape, float x, float z, bool turned, bool expectFound)
    {
        var scene = new PhysicsScene();
        var target = scene.Add("Target", new Vector3(x, 0, z));
        Volume volume = shape == "sphere"
            ? target.Add(new SphereVolume { Radius = 0.1f })
            : target.Add(new BoxVolume { Size = new Vector3(0.2f) });
        var found = new List<Volume>();

        var count = scene.Physics.Overlap(Vector3.Zero, Vector3.One, turned ? Turned45 : Quaternion.Identity, found);

        Assert.Equal(expectFound ? 1 : 0, count);
        Assert.Equal(expectFound, found.Contains(volume));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(45f, true)]
    public void ATurnedVolumeBoxReachesWhatItsTurnCovers(float heading, bool expectFound)
    {
        var scene = new PhysicsScene();
        var plank = scene.Add("Plank", new Vector3(0, 0, 3));
        plank.Rotation = Angles.FromHeading(heading);
        plank.LocalScale = new Vector3(1, 1, 2); // The scale stretches the box to 6 long before it turns.
        plank.Add(new BoxVolume { Size = new Vector3(0.2f, 0.2f, 3f) });
        var found = new List<Volume>();

        scene.Physics.Overlap(new Vector3(1.7f, 0, 4.7f), new Vector3(0.3f), Quaternion.Identity, found);

        Assert.Equal(expectFound, found.Count == 1);
    }

    /// <summary>
    /// The query box, turned 45° about z, has an edge along z on top; the volume box, turned 45° about x,
    /// has an edge along x underneath. No face of either separates them: only the axis across both edges does.
    /// The whole pair is tilted so that axis is not a world axis, where the bounds alone would tell.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(-0.1f, true)]
    public void CrossedEdgesAreToldApartByTheAxisAcrossThem(float gapBetweenEdges, bool expectFound)
    {
        var tilt = Angles.FromEuler(20f, 30f, 10f);
        var scene = new PhysicsScene();
        var diamond = scene.Add("Diamond", Vector3.Transform(new Vector3(0, (2f * MathF.Sqrt(2f)) + gapBetweenEdges, 0), tilt));
        diamond.Rotation = tilt * Angles.AxisTurn(Vector3.UnitX, 45f);
        diamond.Add(new BoxVolume { Size = new Vector3(2f) });
        var found = new List<Volume>();

        scene.Physics.Overlap(Vector3.Zero, Vector3.One, tilt * Angles.AxisTurn(Vector3.UnitZ, 45f), found);

        Assert.Equal(expectFound, found.Count == 1);
    }

    [Fact]
    public void ResultsComeInTheOrderVolumesWereSwitchedOnAndTriggersCanBeLeftOut()
    {
        var scene = new PhysicsScene();
        var volumes = new List<Volume>();
        for (var i = 0; i < 5; i++)
        {
            var node = scene.Add("Volume" + i, new Vector3(4 - (2 * i), 0, 0));
            volumes.Add(node.Add(new SphereVolume { IsTrigger = i == 2 }));
        }

        volumes[0].Enabled = false;
        volumes[0].Enabled = true;
        var found = new List<Volume> { volumes[3] };

        scene.Physics.Overlap(Vector3.Zero, new Vector3(10, 1, 1), Quaternion.Identity, found);
        Assert.Equal([volumes[1], volumes[2], volumes[3], volumes[4], volumes[0]], found);

        scene.Physics.Overlap(Vector3.Zero, new Vector3(10, 1, 1), Quaternion.Identity, found, includeTriggers: false);
        Assert.DoesNotContain(volumes[2], found);
    }
}
