/*
 * Checks that copies made from a prototyped template are complete and independent of each other.
 * One recipe builds a small tree with a shared material, an animation controller, a particle
 * effect and a component full of references. The tests instantiate it, follow those references in
 * each copy, change one copy and look at the next. No frames are stepped, so everything checked
 * happens during instantiation itself.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Core;

/// <summary>A prototyped template runs its recipe once; every copy is a duplicate that shares no state with the others.</summary>
public sealed class PrototypeTemplateTests
{
    private sealed class Holder : Component
    {
        public SceneObject? part;
        public MeshRenderer? mesh;
        public SceneObject? outside;
        public MeshRenderer[] meshes = [];
        public int created;

        protected internal override bool IsCopyable => true;

        /// <summary>
        /// On entry the fields still point into the prototype. The tree copy swaps each reference
        /// for its counterpart in the new tree and hands back a reference from outside the tree as
        /// it is, so a field left out here would keep pointing at the prototype.
        /// </summary>
        protected internal override void OnCopied(TreeCopy tree)
        {
            part = tree.Of(part);
            mesh = tree.Of(mesh);
            outside = tree.Of(outside);
            meshes = tree.Of(meshes);
        }

        protected internal override void OnCreated() => created++;
    }

    /// <summary>
    /// Does not override IsCopyable as the holder does, which is enough for a prototype to refuse
    /// it.
    /// </summary>
    private sealed class Stubborn : Component
    {
    }

    private readonly World world = new();
    private readonly SceneObject elsewhere;
    /// <summary>
    /// Counts recipe calls; it must stay at 1 after two copies.
    /// </summary>
    private int recipeRuns;

    public PrototypeTemplateTests()
    {
        _ = new HeadlessHost(world);
        elsewhere = world.Add(new SceneObject("Elsewhere"));
    }

    [Fact]
    public void CopiesPointIntoTheirOwnTreeAndKeepOutsideReferences()
    {
        var template = Template.Prototyped("Group", Recipe);

        var first = world.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var second = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.True(template.CopiesPrototype);
        Assert.Equal(1, recipeRuns);
        foreach (var copy in new[] { first, second })
        {
            var holder = copy.GetComponent<Holder>()!;
            Assert.Same(copy.FindChild("Arm"), holder.part);
            Assert.Same(copy.FindChild("Arm")!.GetComponent<MeshRenderer>(), holder.mesh);
            Assert.Equal([holder.mesh!, copy.FindChild("Arm/Hand")!.GetComponent<MeshRenderer>()!], holder.meshes);
            Assert.Same(elsewhere, holder.outside);
            // Exactly one created call for each copy: neither skipped nor carried over from the
            // prototype or an earlier copy.
            Assert.Equal(1, holder.created);
            Assert.Equal("Enemy", copy.Tag);
            Assert.False(copy.FindChild("Hidden")!.ActiveSelf);
        }

        // The copy's root stands at (3, 0, 0) and the arm's local offset is (0, 1, 0), which gives
        // (3, 1, 0) in the world.
        Assert.Equal(new Vector3(3, 1, 0), first.FindChild("Arm")!.Position);
        // The prototype carries the same tag but must not be found, since it is not part of the
        // world.
        Assert.Same(first, world.FindWithTag("Enemy"));
    }

    [Fact]
    public void AChangeToOneCopyReachesNeitherTheNextCopyNorThePrototype()
    {
        var template = Template.Prototyped("Group", Recipe);
        var first = world.Instantiate(template);
        var arm = first.FindChild("Arm")!.GetComponent<MeshRenderer>()!;
        var hand = first.FindChild("Arm/Hand")!.GetComponent<MeshRenderer>()!;
        var controller = first.GetComponent<AnimationController>()!;
        var effect = first.GetComponent<ParticleEffect>()!;

        // The two renderers shared one material in the recipe, and share its copy.
        Assert.Same(arm.Material, hand.Material);
        // Changes the material in place instead of assigning a new one, so a material still shared
        // with the prototype would turn the next copy black too.
        arm.Material.Colour = Colour.Black;
        controller.SetBool("Running", true);
        effect.Bursts.Add(new ParticleBurst(0.5f, 3));
        first.FindChild("Arm")!.LocalPosition = new Vector3(9, 9, 9);

        // Made only after the changes, so it would show any that had leaked into the prototype.
        var second = world.Instantiate(template);
        Assert.Equal(Colour.Red, second.FindChild("Arm")!.GetComponent<MeshRenderer>()!.Material.Colour);
        Assert.False(second.GetComponent<AnimationController>()!.GetBool("Running"));
        Assert.Single(second.GetComponent<ParticleEffect>()!.Bursts);
        Assert.Equal(new Vector3(0, 1, 0), second.FindChild("Arm")!.LocalPosition);
    }

    [Fact]
    public void APrototypeWithAComponentThatCannotBeCopiedIsRefusedByName()
    {
        var template = Template.Prototyped("Odd", root => root.AddChild("Part").Add(new Stubborn()));

        // The refusal comes when the template is built, not when it is declared, and names both
        // the component and the object that holds it.
        var refusal = Assert.Throws<InvalidOperationException>(() => template.Build());

        Assert.Contains("Stubborn", refusal.Message, StringComparison.Ordinal);
        Assert.Contains("Part", refusal.Message, StringComparison.Ordinal);
        // A plain template runs its recipe for each build and copies nothing, so the same
        // component is accepted.
        Assert.NotNull(new Template("Odd", root => root.Add(new Stubborn())).Build().GetComponent<Stubborn>());
    }

    private void Recipe(SceneObject root)
    {
        recipeRuns++;
        root.Tag = "Enemy";
        var shared = new Material(Colour.Red);
        var arm = root.AddChild("Arm");
        arm.LocalPosition = new Vector3(0, 1, 0);
        var armMesh = arm.Add(new MeshRenderer { Material = shared });
        var handMesh = arm.AddChild("Hand").Add(new MeshRenderer { Material = shared });
        root.AddChild("Hidden").SetActive(false);
        var graph = new AnimationGraph().AddParameter("Running", AnimationParameterKind.Bool);
        graph.AddState("Idle");
        root.Add(new AnimationController { Graph = graph });
        var effect = root.Add(new ParticleEffect { PlayOnStart = false });
        effect.Bursts.Add(new ParticleBurst(0f, 5));
        // Covers each kind of reference a copy must deal with: an object, a component and an array
        // inside the tree, and one object outside it.
        root.Add(new Holder { part = arm, mesh = armMesh, outside = elsewhere, meshes = [armMesh, handMesh] });
    }
}
