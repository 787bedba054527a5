/*
 * Checks the directions and parent-child arithmetic of SceneObject, without a world, since loose
 * objects already answer these questions. Headings are degrees about the vertical axis, with 0
 * along +Z and 90 along +X. Positions are compared within a small distance because rotations leave
 * rounding errors.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Core;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(-1f, 0f, 1f, 315f)]
    public void HeadingIsClockwiseFromForward(float x, float y, float z, float heading)
    {
        var target = new SceneObject();
        target.LookAt(new Vector3(x, y, z));
        Assert.Equal(heading, target.Heading, 3);

        var turned = new SceneObject { Heading = heading };
        // Checks the way back, from heading to direction. The input is normalised because the
        // diagonal (-1, 0, 1) is longer than one.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(x, y, z)), turned.Forward) < 1e-5f);
    }

    [Fact]
    public void HeadingStaysBelow360()
    {
        var target = new SceneObject { Heading = 359.9999f };
        Assert.InRange(target.Heading, 0f, 359.99999f);
        // A full turn wraps to 0, and a negative angle gains one: -10 becomes 350.
        Assert.Equal(0f, Angles.Normalize360(360f));
        Assert.Equal(350f, Angles.Normalize360(-10f), 4);
    }

    [Fact]
    public void ChildWorldValuesFollowTheParent()
    {
        var parent = new SceneObject { LocalPosition = new Vector3(2, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        parent.Heading = 90;
        var child = parent.AddChild("Child");
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale, then turn, then move: (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0, 0), and the
        // parent's (2, 0, 0) makes 4.
        AssertNear(new Vector3(4, 0, 0), child.Position);
        Assert.Equal(90f, child.Heading, 3);

        child.Position = new Vector3(2, 0, -3);
        // The same steps undone: less the parent's position (0, 0, -3), turned back (3, 0, 0),
        // halved 1.5.
        AssertNear(new Vector3(1.5f, 0, 0), child.LocalPosition);

        var moved = new SceneObject();
        child.SetParent(moved, keepWorldPosition: true);
        AssertNear(new Vector3(2, 0, -3), child.Position);
    }

    [Fact]
    public void LookAtKeepsUpAndRotateAroundTurnsAboutThePoint()
    {
        var target = new SceneObject { LocalPosition = new Vector3(0, 5, -5) };
        target.LookAt(Vector3.Zero, Vector3.UnitY);
        AssertNear(Vector3.Normalize(new Vector3(0, -1, 1)), target.Forward);
        Assert.True(target.Up.Y > 0.5f);

        var orbiter = new SceneObject { LocalPosition = new Vector3(0, 0, 3) };
        orbiter.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        AssertNear(new Vector3(3, 0, 0), orbiter.Position);
        // The orbit turns the object as well as moving it.
        Assert.Equal(90f, orbiter.Heading, 3);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var parent = new SceneObject("P");
        var child = parent.AddChild("C");
        // Accepting this would make a loop in which each is the other's ancestor.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
