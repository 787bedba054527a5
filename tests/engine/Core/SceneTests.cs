/*
 * Checks how scenes are built and activated, how templates are copied, and how objects and
 * components are found. Scenes are registered under a name with a recipe that fills them, then
 * loaded at once or in the background, where stepping the host moves the load along. The Counter
 * component tells copies apart by its Value and shows through WasCreated whether its creation hook
 * has run. Each test gets its own world and host, since xUnit constructs the class anew per test.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Counter : Component
    {
        public int Value { get; set; }

        public bool WasCreated { get; private set; }

        /// <summary>
        /// Separates a component that merely exists from one whose scene or object has entered the
        /// world.
        /// </summary>
        protected internal override void OnCreated() => WasCreated = true;
    }

    private readonly World world = new();
    private readonly HeadlessHost host;

    public SceneTests() => host = new HeadlessHost(world);

    [Fact]
    public void BackgroundLoadHoldsActivationUntilAllowed()
    {
        Counter? built = null;
        world.Scenes.Register("Menu", scene => built = scene.Add("Root").Add(new Counter()));
        var operation = world.Scenes.LoadInBackground("Menu")!;
        // Set before any frame is stepped, so the load cannot activate in the meantime.
        operation.AllowActivation = false;
        Assert.Equal(0f, operation.Progress);

        host.StepFrames(3);
        // The recipe has run by now, but progress waits at 0.9 until activation is allowed; only
        // activation brings it to 1.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.NotNull(built);
        Assert.False(built!.WasCreated);
        // Objects of a held scene exist, yet the world's searches do not see them and their
        // creation hooks have not run.
        Assert.Null(world.Find("Root"));

        operation.AllowActivation = true;
        host.StepFrames(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.True(built.WasCreated);
        Assert.Same(built.Owner, world.Find("Root"));
    }

    [Fact]
    public void ARecipeThatThrowsLoadsWhatItBuiltAndTheSceneKeepsTheFailure()
    {
        world.Scenes.Register("Level", scene =>
        {
            // Added before the throw, so it must survive into the loaded scene.
            scene.Add("Guard").Add(new Counter());
            throw new InvalidOperationException("no template");
        });
        world.Scenes.Register("Menu", static scene => scene.Add("Menu"));
        world.Scenes.Load("Menu");
        // A recipe that completes leaves no failure. Load needs no frame step: the active scene
        // can be read straight after it.
        Assert.Null(world.Scenes.ActiveScene!.BuildFailure);

        world.Scenes.Load("Level");
        var level = world.Scenes.ActiveScene!;
        Assert.Equal("Level", level.Name);
        // The exception does not escape Load; it is kept on the scene, which still becomes active
        // with Guard in it.
        Assert.Equal("no template", level.BuildFailure?.Message);
        Assert.Same(level, world.Find("Guard")!.Scene);
        Assert.True(world.FindFirst<Counter>()!.WasCreated);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithAnError()
    {
        using var log = LogCapture.Start();

        Assert.False(world.Scenes.Load("Nowhere"));
        Assert.Null(world.Scenes.LoadInBackground("Nowhere"));

        // One error from each of the two refused calls, both naming the scene.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("Nowhere", StringComparison.Ordinal)));
    }

    [Fact]
    public void TemplateCopiesAreIndependentAndPlaced()
    {
        var template = new Template("Enemy", root =>
        {
            root.Tag = "Enemy";
            root.Add(new Counter());
            root.AddChild("Body").LocalPosition = new Vector3(0, 1, 0);
        });
        var parent = world.Add(new SceneObject("Pool"));
        parent.LocalPosition = new Vector3(10, 0, 0);

        var first = world.Instantiate(template, new Vector3(1, 0, 0), Angles.FromHeading(90));
        var second = world.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity, parent);
        // Changed after both copies exist, so a shared component would show 7 in the second copy
        // too.
        first.GetComponent<Counter>()!.Value = 7;

        Assert.Equal(0, second.GetComponent<Counter>()!.Value);
        Assert.True(first.GetComponent<Counter>()!.WasCreated);
        Assert.NotSame(first.FindChild("Body"), second.FindChild("Body"));
        Assert.Equal(90f, first.Heading, 3);
        Assert.Same(parent, second.Parent);
        // The position given is a world position even with a parent: Pool stands at x = 10, yet
        // the copy is at x = 0.
        AssertNear(new Vector3(0, 0, 5), second.Position);
        AssertNear(new Vector3(0, 1, 5), second.FindChild("Body")!.Position);
        // A turn of 90 degrees about the vertical leaves Body's offset (0, 1, 0) unchanged, so
        // only the root's (1, 0, 0) is added.
        AssertNear(new Vector3(1, 1, 0), first.FindChild("Body")!.Position);
    }

    [Fact]
    public void FindingRules()
    {
        var root = world.Add(new SceneObject("Level"));
        var hidden = root.AddChild("Hidden");
        hidden.Add(new Counter { Value = 1 });
        hidden.SetActive(false);
        var shown = root.AddChild("Shown");
        shown.Add(new Counter { Value = 2 });
        var deep = shown.AddChild("Deep");
        deep.Tag = "Player";
        deep.Add(new Counter { Value = 3 });

        // Hidden comes first in the tree, but inactive objects are skipped, so the answer is 2 and
        // not 1.
        Assert.Equal(2, world.FindFirst<Counter>()!.Value);
        Assert.Equal(2, root.GetComponentInChildren<Counter>()!.Value);
        Assert.Equal(1, root.GetComponentInChildren<Counter>(includeInactive: true)!.Value);
        Assert.Equal([2, 3], root.GetComponentsInChildren<Counter>().Select(c => c.Value));
        Assert.Equal([1, 2, 3], root.GetComponentsInChildren<Counter>(includeInactive: true).Select(c => c.Value));
        // The search upwards begins at the object itself: Deep finds its own 3, while Tip has no
        // Counter and finds Shown's 2.
        Assert.Equal(3, deep.GetComponentInParent<Counter>()!.Value);
        Assert.Equal(2, shown.AddChild("Tip").GetComponentInParent<Counter>()!.Value);
        Assert.Same(deep, world.FindWithTag("Player"));
        Assert.Same(deep, world.Find("Level/Shown/Deep"));

        // Deep's own active state is not touched; an inactive ancestor is enough to hide it from
        // searches.
        shown.SetActive(false);
        Assert.Null(world.FindWithTag("Player"));
        Assert.Null(world.FindFirst<Counter>());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
