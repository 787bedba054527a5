/*
 * Checks when routines resume, in which order, and what ends them. The constructor builds a world,
 * a host stepping it 0.1 seconds a frame, and an owner component that starts the routines. Most
 * tests step one frame first, so the clock stands at frame 0, then start Mark, which logs the
 * frame number at its start and after each wait. Expected lists are therefore frame numbers.
 */
namespace Beatbout.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Owner : Component
    {
    }

    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly Owner owner;

    public RoutineTests()
    {
        // A frame of 0.1 seconds turns waits into small frame counts: 0.5 seconds is five frames
        // at normal speed.
        host = new HeadlessHost(world, 0.1f);
        owner = world.Add(new SceneObject("Owner")).Add(new Owner());
    }

    /// <summary>
    /// Takes a function rather than a Wait, so each turn of the loop asks for a new one. With the
    /// default count it logs twice: at the start and after the single wait.
    /// </summary>
    private static IEnumerator<Wait> Mark(List<int> marks, Func<Wait> wait, Clock clock, int count = 1)
    {
        marks.Add(clock.FrameCount);
        for (var i = 0; i < count; i++)
        {
            yield return wait();
            marks.Add(clock.FrameCount);
        }
    }

    [Theory]
    [InlineData(1, new[] { 0, 1 })]
    [InlineData(3, new[] { 0, 3 })]
    public void WaitsWholeFrames(int frames, int[] expected)
    {
        var marks = new List<int>();
        host.StepFrames(1);
        // The leading 0 in the expected lists shows that the body runs up to its first yield
        // before the next frame is stepped.
        owner.StartRoutine(Mark(marks, () => Wait.Frames(frames), world.Time));
        host.StepFrames(5);
        Assert.Equal(expected, marks);
    }

    [Theory]
    [InlineData(1f, 0.5f, new[] { 0, 5 })]
    [InlineData(2f, 0.5f, new[] { 0, 3 })]
    [InlineData(1f, 1f, new[] { 0, 10 })]
    public void WaitsScaledSeconds(float timeScale, float seconds, int[] expected)
    {
        var marks = new List<int>();
        world.Time.TimeScale = timeScale;
        host.StepFrames(1);
        owner.StartRoutine(Mark(marks, () => Wait.Seconds(seconds), world.Time));
        host.StepFrames(12);
        Assert.Equal(expected, marks);
    }

    [Fact]
    public void ScaledWaitsHoldWhileTimeIsFrozenButRealWaitsGoOn()
    {
        var scaled = new List<int>();
        var real = new List<int>();
        host.StepFrames(1);
        world.Time.TimeScale = 0f;
        owner.StartRoutine(Mark(scaled, () => Wait.Seconds(0.2f), world.Time));
        owner.StartRoutine(Mark(real, () => Wait.RealSeconds(0.2f), world.Time));
        host.StepFrames(10);

        Assert.Equal([0], scaled);
        Assert.Equal([0, 2], real);
        // Frames 1 to 10 added nothing to the scaled wait. Frames 11 and 12 supply its whole 0.2
        // seconds, hence the mark at 12.
        world.Time.TimeScale = 1f;
        host.StepFrames(2);
        Assert.Equal([0, 12], scaled);
    }

    [Fact]
    public void StoppedRoutineAndRoutinesOfDestroyedOwnersEnd()
    {
        var stopped = new List<int>();
        var orphaned = new List<int>();
        host.StepFrames(1);
        var handle = owner.StartRoutine(Mark(stopped, () => Wait.NextFrame, world.Time, 5));
        var other = world.Add(new SceneObject("Other")).Add(new Owner());
        var orphan = other.StartRoutine(Mark(orphaned, () => Wait.NextFrame, world.Time, 5));

        host.StepFrames(1);
        handle.Stop();
        // Nobody stops this routine through its handle; losing its owner must end it. Both
        // routines still had four waits left, so the three further frames would have added marks.
        other.Owner.DestroyNow();
        host.StepFrames(3);

        Assert.Equal([0, 1], stopped);
        Assert.Equal([0, 1], orphaned);
        Assert.False(handle.IsRunning);
        Assert.False(orphan.IsRunning);
    }

    [Fact]
    public void RoutinesResumeInStartOrder()
    {
        var order = new List<string>();
        IEnumerator<Wait> Named(string name)
        {
            yield return Wait.NextFrame;
            // Runs only after the wait, so the list records the order of resuming, not of
            // starting.
            order.Add(name);
        }

        owner.StartRoutine(Named("first"));
        owner.StartRoutine(Named("second"));
        owner.StartRoutine(Named("third"));
        host.StepFrames(1);
        Assert.Equal(["first", "second", "third"], order);
    }
}
