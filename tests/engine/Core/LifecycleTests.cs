/*
 * Checks when components are created, enabled, started, stepped, disabled and destroyed, and what
 * happens when one of those steps throws. Most tests build objects with probes that write to a
 * shared journal, step the host by whole frames and compare the journal's exact order. Calls
 * caused directly by adding or switching appear at once, while start, frame and late calls need a
 * step.
 */
namespace Beatbout.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so journal, world and
    /// host start fresh every time.
    /// </summary>
    private readonly List<string> journal = [];
    private readonly World world = new();
    private readonly HeadlessHost host;

    public LifecycleTests() => host = new HeadlessHost(world);

    [Fact]
    public void CallsArriveInTheDocumentedOrder()
    {
        var target = new SceneObject("A");
        // Adding to an object outside the world makes no calls; created and enabled come only when
        // the object joins the world.
        target.Add(new Probe(journal, "a"));
        world.Add(target);

        Assert.Equal(["a:created", "a:enabled"], journal);
        host.StepFrames(1);
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:frame", "a:late"], journal);

        journal.Clear();
        // Destroy only marks the object for the end of the next frame, so the journal stays empty
        // here and one more full frame runs first. DestroyNow, used further down, does not wait.
        target.Destroy();
        Assert.Empty(journal);
        host.StepFrames(1);
        Assert.Equal(["a:frame", "a:late", "a:disabled", "a:destroyed"], journal);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStepStartsNextFrame()
    {
        var target = world.Add(new SceneObject("A"));
        Probe? late = null;
        target.Add(new Probe(journal, "a")).OnEachFrame = p =>
        {
            // Adds the second probe in the first frame only; without the null check every frame
            // would add another. Its created and enabled calls come inside the running step, but
            // it gets neither a frame nor a late call until it has started in the next frame.
            late ??= p.Owner.Add(new Probe(journal, "b"));
        };
        journal.Clear();

        host.StepFrames(1);
        Assert.Equal(["a:started", "a:frame", "b:created", "b:enabled", "a:late"], journal);

        journal.Clear();
        host.StepFrames(1);
        Assert.Equal(["b:started", "a:frame", "b:frame", "a:late", "b:late"], journal);
    }

    [Fact]
    public void FrameStepsRunInCreationOrderAndSkipSwitchedOffComponents()
    {
        var first = world.Add(new SceneObject("First")).Add(new Probe(journal, "1"));
        var second = world.Add(new SceneObject("Second")).Add(new Probe(journal, "2"));
        var third = world.Add(new SceneObject("Third")).Add(new Probe(journal, "3"));
        host.StepFrames(1);

        journal.Clear();
        // Both switches write their disabled entries immediately, which is why these stand before
        // the frame's own entries. Switching off the component or its whole object has the same
        // effect on the frame steps.
        second.Enabled = false;
        third.Owner.SetActive(false);
        host.StepFrames(1);

        Assert.Equal(["2:disabled", "3:disabled", "1:frame", "1:late"], journal);
        Assert.Equal(2, first.Frames);
        Assert.Equal(1, second.Frames);
    }

    [Fact]
    public void ActivationFollowsTheHierarchy()
    {
        var parent = world.Add(new SceneObject("Parent"));
        var child = parent.AddChild("Child");
        var grandchild = child.AddChild("Grandchild");
        grandchild.Add(new Probe(journal, "g"));

        parent.SetActive(false);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.True(grandchild.ActiveSelf);

        // With the child off, switching the parent back on must not reach the grandchild. The
        // journal therefore holds one disabled and one further enabled entry for four switches.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(grandchild.ActiveInHierarchy);

        child.SetActive(true);
        Assert.True(grandchild.ActiveInHierarchy);
        Assert.Equal(["g:created", "g:enabled", "g:disabled", "g:enabled"], journal);
    }

    [Fact]
    public void SwitchedOffComponentStillGetsFocusButNoFrames()
    {
        var probe = world.Add(new SceneObject("A")).Add(new Probe(journal, "a"));
        probe.Enabled = false;
        // The focus change reaches the switched-off component even though it has never started.
        world.ReportFocus(false);
        host.StepFrames(1);

        Assert.Contains("a:focus False", journal);
        Assert.DoesNotContain("a:frame", journal);
        Assert.DoesNotContain("a:started", journal);
    }

    [Fact]
    public void StartWaitsUntilTheComponentIsFirstEnabledAndActive()
    {
        var target = new SceneObject("A");
        // Switched off before it joins the world, the object gets its created call on joining, but
        // enabled and started wait for activation, however many frames pass.
        target.SetActive(false);
        target.Add(new Probe(journal, "a"));
        world.Add(target);
        host.StepFrames(2);
        Assert.Equal(["a:created"], journal);

        target.SetActive(true);
        host.StepFrames(1);
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:frame", "a:late"], journal);
    }

    private sealed class SelfDestroyer : Component
    {
        /// <summary>
        /// Destroys the owner while its components are still being created, so the components after
        /// this one and the children must be skipped.
        /// </summary>
        protected internal override void OnCreated() => Owner.DestroyNow();
    }

    [Fact]
    public void AnObjectDestroyedByACreationStepCreatesNothingMore()
    {
        var target = new SceneObject("A");
        target.Add(new SelfDestroyer());
        target.Add(new Probe(journal, "later"));
        target.AddChild("Child").Add(new Probe(journal, "child"));

        world.Add(target);
        host.StepFrames(1);

        Assert.True(target.IsDestroyed);
        Assert.Empty(journal);
    }

    [Fact]
    public void DestroyedObjectReadsAsAbsentAndIsGoneFromFinding()
    {
        var target = world.Add(new SceneObject("A") { Tag = "Enemy" });
        var probe = target.Add(new Probe(journal, "a"));
        target.DestroyNow();

        Assert.True(target.IsDestroyed);
        Assert.False(target.Exists());
        Assert.False(probe.Exists());
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.Null(world.FindFirst<Probe>());
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void AnExceptionInOneStepIsLoggedAndTheFrameGoesOn()
    {
        using var log = LogCapture.Start();
        // The probe throws in every frame. The object after it must still get both its steps, and
        // the log entry must name the object as well as the error.
        world.Add(new SceneObject("Broken")).Add(new Probe(journal, "bad")).OnEachFrame = _ => throw new InvalidOperationException("boom");
        var fine = world.Add(new SceneObject("Fine")).Add(new Probe(journal, "good"));
        host.StepFrames(2);

        Assert.Equal(2, fine.Frames);
        Assert.Contains(log.Messages, m => m.Kind == LogKind.Exception && m.Message.Contains("Broken", StringComparison.Ordinal) && m.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("created", true)]
    [InlineData("enabled", true)]
    [InlineData("started", true)]
    [InlineData("frame", false)]
    [InlineData("disabled", false)]
    public void AThrowingSetUpStepIsReportedToTheWorldOnceAndOtherStepsAreNot(string step, bool reported)
    {
        var failures = new List<(Component Part, Exception Error)>();
        // Only the set-up steps, created, enabled and started, raise this event. A frame step that
        // throws in both frames raises nothing.
        world.ComponentSetUpFailed += (part, error) => failures.Add((part, error));
        var broken = new Thrower(step);
        var target = new SceneObject("Broken");
        target.Add(broken);
        world.Add(target);
        host.StepFrames(2);
        // Switching off after the frames gives the disabled case its chance to throw.
        target.SetActive(false);

        if (reported)
        {
            var failure = Assert.Single(failures);
            Assert.Same(broken, failure.Part);
            Assert.Equal(step, failure.Error.Message);
        }
        else
        {
            Assert.Empty(failures);
        }
    }

    /// <summary>Throws from one lifecycle step, named as the probe's journal names it.</summary>
    private sealed class Thrower(string step) : Component
    {
        protected internal override void OnCreated() => ThrowAt("created");

        protected internal override void OnEnabled() => ThrowAt("enabled");

        protected internal override void OnStarted() => ThrowAt("started");

        protected internal override void OnFrame() => ThrowAt("frame");

        protected internal override void OnDisabled() => ThrowAt("disabled");

        private void ThrowAt(string at)
        {
            if (at == step)
            {
                // The step's name is the message, which lets the test tell which step the reported
                // error came from.
                throw new InvalidOperationException(step);
            }
        }
    }
}
