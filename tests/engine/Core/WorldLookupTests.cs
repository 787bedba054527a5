/*
 * Checks that lookups by tag, searches by component type and world transforms stay right after the
 * tree changes. The tests alternate changes with queries, so that an answer kept from an earlier
 * query would show up as stale. Changes include tagging, activating, reparenting, destroying and
 * adding a tree that was built outside the world.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Core;

/// <summary>Lookups the world answers from what it keeps (objects by tag, world transforms) must match a fresh walk.</summary>
public sealed class WorldLookupTests
{
    [Fact]
    public void FindWithTagIsTheFirstTaggedActiveObjectDepthFirstWhateverTheOrderTheyWereTaggedIn()
    {
        var world = new World();
        var first = world.Add(new SceneObject("First"));
        var second = world.Add(new SceneObject("Second"));
        var deepUnderFirst = first.AddChild("A").AddChild("Deep");
        var underSecond = second.AddChild("B");

        // Tagged in the reverse of tree order, so answering with the first one tagged would give B
        // instead of Deep.
        underSecond.Tag = "Enemy";
        deepUnderFirst.Tag = "Enemy";
        second.Tag = "Enemy";
        Assert.Same(deepUnderFirst, world.FindWithTag("Enemy"));

        first.SetActive(false);
        // With First inactive, Deep is out of the running, and Second comes before its own child
        // B.
        Assert.Same(second, world.FindWithTag("Enemy"));

        second.Tag = "Gone";
        Assert.Same(underSecond, world.FindWithTag("Enemy"));

        // Moved while First is inactive, so the new place must count once First is switched on
        // again.
        underSecond.SetParent(first.Children[0], keepWorldPosition: false);
        first.SetActive(true);
        // Now both lie under First/A; the one added there first comes first.
        Assert.Same(deepUnderFirst, world.FindWithTag("Enemy"));

        deepUnderFirst.DestroyNow();
        Assert.Same(underSecond, world.FindWithTag("Enemy"));
        Assert.Null(world.FindWithTag("Nobody"));
    }

    private sealed class Marker : Component
    {
        public int Value { get; init; }
    }

    [Fact]
    public void SearchesByTypeFollowComponentsComingAndGoingInCreationOrder()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var first = world.Add(new SceneObject("First"));
        first.Add(new Marker { Value = 1 });
        Assert.Equal(1, world.FindFirst<Marker>()!.Value);

        // Built outside the world and added before Late is made. Walking the tree would give 1, 3,
        // 2; creation order gives 1, 2, 3.
        var loose = new SceneObject("Loose");
        loose.AddChild("Inner").Add(new Marker { Value = 2 });
        world.Add(loose);
        first.AddChild("Late").Add(new Marker { Value = 3 });
        Assert.Equal([1, 2, 3], world.FindAll<Marker>().Select(m => m.Value));

        first.SetActive(false);
        // First takes both its own marker and Late's out of the search, which leaves only Inner's
        // 2.
        Assert.Equal(2, world.FindFirst<Marker>()!.Value);
        loose.Destroy();
        // Destroy is given a frame to take effect before the checks, unlike the DestroyNow used
        // above.
        host.StepFrames(1);
        Assert.Null(world.FindFirst<Marker>());
        Assert.Equal([1, 3], world.FindAll<Marker>(includeInactive: true).Select(m => m.Value));
        // Searching by the base type covers components of other types too, so a destroyed one left
        // behind under any of them would be found.
        Assert.DoesNotContain(world.FindAll<Component>(includeInactive: true), c => c.IsDestroyed);
    }

    [Fact]
    public void ATaggedObjectOfALooseTreeIsFoundOnceTheTreeEntersTheWorld()
    {
        var world = new World();
        var loose = new SceneObject("Loose");
        // The tag is set while the object belongs to no world, so adding the tree has to take in
        // tags already set on descendants.
        loose.AddChild("Fighter").Tag = "Player";
        Assert.Null(world.FindWithTag("Player"));

        world.Add(loose);

        Assert.Same(loose.Children[0], world.FindWithTag("Player"));
    }

    [Fact]
    public void WorldValuesFollowEveryChangeAboveThem()
    {
        var root = new SceneObject("Root") { LocalPosition = new Vector3(1, 0, 0) };
        var middle = root.AddChild("Middle");
        middle.LocalScale = new Vector3(2, 2, 2);
        var leaf = middle.AddChild("Leaf");
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // Middle doubles the leaf's offset to (0, 0, 2), and the root adds (1, 0, 0). Reading here
        // matters: it gives a kept value the chance to go stale before the next change.
        Assert.Equal(new Vector3(1, 0, 2), leaf.Position);
        Assert.Equal(new Vector3(1, 0, 2), leaf.WorldMatrix.Translation);

        root.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 0, 2), leaf.Position);

        root.LocalRotation = Angles.FromHeading(90f);
        // The offset (0, 0, 2) turns to (2, 0, 0) and adds to the root's x of 5.
        AssertNear(new Vector3(7, 0, 0), leaf.Position);
        AssertNear(new Vector3(7, 0, 0), leaf.WorldMatrix.Translation);

        middle.LocalScale = Vector3.One;
        AssertNear(new Vector3(6, 0, 0), leaf.Position);

        var elsewhere = new SceneObject("Elsewhere") { LocalPosition = new Vector3(0, 3, 0) };
        // Middle keeps its local values instead of its world place, so the leaf ends at (0, 3, 0)
        // plus (0, 0, 1).
        middle.SetParent(elsewhere, keepWorldPosition: false);
        AssertNear(new Vector3(0, 3, 1), leaf.Position);
        Assert.Equal(Vector3.One, leaf.LossyScale);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, "expected " + expected + ", got " + actual);
}
