/*
 * Checks that actions queued from any thread run later on the thread that steps the frames. The
 * queue is static while the dispatcher is a component in the world, so tests clear the queue
 * around each run and need a live dispatcher before stepping. Actions are queued first, then one
 * StepFrames call drains them, and the assertions look at what ran, in which order and on which
 * thread.
 */
using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Tests;

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly KitFixture kit = new();

    public MainThreadQueueTests() => DoOnMainThread.ClearForTests();

    [Fact]
    public async Task WorkQueuedFromWorkersRunsOnTheFrameThreadInEachWorkersOrder()
    {
        var dispatcher = StartDispatcher();
        var ran = new List<(int Worker, int Step, int Thread)>();
        const int Workers = 4;
        const int Steps = 50;

        var producers = Enumerable.Range(0, Workers).Select(worker => Task.Run(() =>
        {
            for (var step = 0; step < Steps; step++)
            {
                // The copy matters for step: a for loop has one variable for all its turns, so
                // actions run after the loop would otherwise all see 50.
                var (w, s) = (worker, step);
                // The list needs no lock, because the workers only queue the action; the adding
                // happens during StepFrames on one thread.
                DoOnMainThread.QueueOnMainThread(() => ran.Add((w, s, Environment.CurrentManagedThreadId)));
            }
        })).ToArray();
        await Task.WhenAll(producers);
        Assert.Empty(ran);
        // Read after the await, since the test may resume on a different thread from the one it
        // started on. No await follows, so StepFrames runs on this same thread.
        var mainThread = Environment.CurrentManagedThreadId;

        kit.Host.StepFrames(1);

        Assert.Equal(Workers * Steps, ran.Count);
        Assert.All(ran, entry => Assert.Equal(mainThread, entry.Thread));
        for (var worker = 0; worker < Workers; worker++)
        {
            // Order is promised per worker only: each one's steps must read 0 to 49, while the 4
            // workers' 200 entries may interleave in any way.
            Assert.Equal(Enumerable.Range(0, Steps), ran.Where(entry => entry.Worker == worker).Select(entry => entry.Step));
        }

        Assert.Equal(0, DoOnMainThread.PendingCount);
        Assert.False(dispatcher.Owner.IsDestroyed);
    }

    [Fact]
    public void AFailingTaskIsLoggedAndTheRestRunInTheSameFrameIncludingWorkItQueued()
    {
        StartDispatcher();
        var ran = new List<string>();
        DoOnMainThread.QueueOnMainThread(() => ran.Add("first"));
        DoOnMainThread.QueueOnMainThread(() => throw new InvalidOperationException("bad save"));
        DoOnMainThread.QueueOnMainThread(() =>
        {
            ran.Add("second");
            // Queued while the queue is being drained, and still expected within the same single
            // frame, after the work already waiting.
            DoOnMainThread.QueueOnMainThread(() => ran.Add("queued by second"));
        });

        kit.Host.StepFrames(1);

        Assert.Equal(["first", "second", "queued by second"], ran);
        Assert.Single(kit.Errors, line => line.Contains("bad save", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDispatcherIsCreatedFirstAndSurvivesSceneChanges()
    {
        var container = kit.StartContainer(typeof(MainThreadQueueTests));
        var dispatcher = container.GetRequiredService<DoOnMainThread>()!;
        // Being first in the container means the dispatcher exists before the other services are
        // created.
        Assert.Equal("DoOnMainThread", KitFixture.Names(container)[0]);
        kit.Host.StepFrames(1);

        kit.World.Scenes.Register("Menu", _ => { });
        kit.World.Scenes.Load("Menu");
        kit.Host.StepFrames(1);

        Assert.False(dispatcher.Owner.IsDestroyed);
        var ran = false;
        // Not being destroyed is not enough; the dispatcher must also still drain the queue after
        // the scene change.
        DoOnMainThread.QueueOnMainThread(() => ran = true);
        kit.Host.StepFrames(1);
        Assert.True(ran);
    }

    [Fact]
    public void QueueingNothingIsRefused() => Assert.Throws<ArgumentNullException>(() => DoOnMainThread.QueueOnMainThread(null!));

    public void Dispose()
    {
        DoOnMainThread.ClearForTests();
        kit.Dispose();
    }

    private DoOnMainThread StartDispatcher()
    {
        var dispatcher = kit.World.Add(new SceneObject("DoOnMainThread")).AddComponent<DoOnMainThread>();
        // This frame starts the dispatcher before the test queues anything.
        kit.Host.StepFrames(1);
        return dispatcher;
    }
}
