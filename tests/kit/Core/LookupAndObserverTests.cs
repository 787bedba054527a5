/*
 * Checks how services are found through Bootstrap and how observers are told of them. Each test
 * builds its own KitFixture, and those that start a container pass Sinks as the scenario, so the
 * two sinks join the core's services. Recorder notes what it hears in its own list and in the
 * shared TestServices.Events, which is what makes the order across several observers visible.
 * Watcher covers the component form, whose subscription follows the life of its scene object.
 */
using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Tests;

public sealed class LookupAndObserverTests
{
    [Fact]
    public void LookupsReturnTheFirstRegisteredMatchByClassOrInterface()
    {
        using var kit = new KitFixture();
        kit.StartContainer(typeof(Sinks));

        Assert.IsType<Sinks.FirstSink>(Bootstrap.GetService<ISink>());
        Assert.IsType<Sinks.SecondSink>(Bootstrap.GetService<Sinks.SecondSink>());
        Assert.IsType<Development>(Bootstrap.GetService<IDebug>());
        Assert.Equal([typeof(Sinks.FirstSink), typeof(Sinks.SecondSink)], Bootstrap.Instance!.GetRequiredServices<ISink>().Select(sink => sink.GetType()));
#pragma warning disable CA2263 // The overload taking a Type is the one under test.
        Assert.IsType<Sinks.SecondSink>(Bootstrap.Instance.GetRequiredService(typeof(Sinks.SecondSink)));
#pragma warning restore CA2263
        // No registered service implements this interface, so the single lookup gives null while
        // the plural one gives an empty array.
        Assert.Null(Bootstrap.GetService<IStatefulService>());
        Assert.Empty(Bootstrap.Instance.GetRequiredServices<IStatefulService>());
    }

    [Fact]
    public void WithoutAContainerALookupGivesNoneAndSaysWhy()
    {
        using var kit = new KitFixture();

        Assert.Null(Bootstrap.GetService<ISink>());
        Assert.Contains(kit.Errors, line => line.Contains("before the service container exists", StringComparison.Ordinal));
    }

    [Fact]
    public void ALateSubscriberHearsOfEveryServiceInRegistrationOrderAndAFailingObserverIsSilent()
    {
        using var kit = new KitFixture();
        var container = kit.StartContainer(typeof(Sinks));
        // The first frame registers the container itself, which is why it is expected among the
        // services heard below.
        kit.Host.StepFrames(1);
        var observer = new Recorder("late");

        // Subscribing replays the registered services to the new observer. This one throws on
        // each, and the replay swallows that without logging, unlike a later update.
        Bootstrap.Subscribe(new Recorder("broken", fails: true));
        Bootstrap.Subscribe(observer);

        Assert.Equal(container.GetRequiredServices<object>(), observer.Heard);
        Assert.Contains(container, observer.Heard);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void AStateChangeReachesObserversInSubscriptionOrderPastAFailingOne()
    {
        using var kit = new KitFixture();
        var container = kit.StartContainer(typeof(Sinks));
        var first = new Recorder("first");
        var last = new Recorder("last");
        Bootstrap.Subscribe(first);
        Bootstrap.Subscribe(new Recorder("broken", fails: true));
        Bootstrap.Subscribe(last);
        // Leaving and joining again moves this observer to the end, so the expected order is last,
        // then first.
        Bootstrap.Unsubscribe(first);
        Bootstrap.Subscribe(first);
        // The subscriptions above already replayed services into Events; without this reset those
        // lines would mix with the one update under test.
        TestServices.Reset();

        container.OnServiceUpdate(Bootstrap.GetService<ISink>()!);

        Assert.Equal(["last heard FirstSink", "first heard FirstSink"], TestServices.Events);
        // A failure during an update is logged with the exception's message, and the observers
        // after it are still told.
        Assert.Equal(["broken observer"], kit.Errors);
    }

    [Fact]
    public void ASceneObserverSubscribesWhileItExists()
    {
        using var kit = new KitFixture();
        var container = kit.StartContainer(typeof(Sinks));
        var holder = kit.World.Add(new SceneObject("Watcher"));
        var watcher = holder.AddComponent<Watcher>();
        Assert.Contains(watcher, container.ServiceObservers);
        Assert.NotEmpty(watcher.Heard);

        holder.DestroyNow();

        Assert.DoesNotContain(watcher, container.ServiceObservers);
    }

    internal interface ISink
    {
    }

    internal sealed class Recorder(string name, bool fails = false) : IServiceObserver
    {
        public List<object> Heard { get; } = [];

        public void OnServiceUpdate(object service)
        {
            if (fails)
            {
                // Thrown before anything is recorded, so a failing recorder leaves no trace in
                // Heard or Events.
                throw new InvalidOperationException(name + " observer");
            }

            Heard.Add(service);
            TestServices.Events.Add(name + " heard " + service.GetType().Name);
        }
    }

    internal sealed class Watcher : ServiceObserver
    {
        public List<object> Heard { get; } = [];

        public override void OnServiceUpdate(object service) => Heard.Add(service);
    }

    /// <summary>
    /// The fixture's type filter admits only test classes declared directly inside the scenario
    /// class, hence the nesting. FirstSink is declared first, and a lookup by ISink is expected to
    /// find it.
    /// </summary>
    internal static class Sinks
    {
        [InjectService]
        internal sealed class FirstSink : ISink
        {
        }

        [InjectService]
        internal sealed class SecondSink : ISink
        {
        }
    }
}
