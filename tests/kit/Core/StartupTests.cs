/*
 * Checks what the container does on its first frame: it starts the services marked for start-up
 * and registers itself and the active components below it. StartContainer only discovers and
 * injects, so the tests look at the state before stepping the host and again after. The classes
 * nested in Starting each stand for one case, and those that start report through
 * TestServices.Events.
 */
using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Tests;

public sealed class StartupTests
{
    [Fact]
    public void StartupServicesStartOnTheFirstFrameInDiscoveryOrderAndAFailureIsLogged()
    {
        using var kit = new KitFixture();
        var container = kit.StartContainer(typeof(Starting));
        Assert.Empty(TestServices.Events);

        // The second frame would show a repeated start as an extra event.
        kit.Host.StepFrames(2);

        // Late rank does not matter for start-up: declaration order does. Unregistered and non-IStartup classes are skipped.
        Assert.Equal(["start Second", "start Third"], TestServices.Events);
        // Failing is declared first, so the events of Second and Third also prove that one failure
        // does not stop the rest.
        Assert.Contains("Failed startup service " + typeof(Starting.Failing).FullName + "\nno network", kit.Errors);
        Assert.Single(kit.Errors);
        Assert.NotNull(container.GetRequiredService<Starting.WithoutStartup>());
    }

    [Fact]
    public void TheFirstFrameRegistersTheContainerAndTheComponentsBelowIt()
    {
        using var kit = new KitFixture();
        var container = kit.StartContainer(typeof(Starting));
        var child = container.Owner.AddChild("Ads").AddComponent<SceneService>();
        // Hidden is switched off before it gets its component, so that component must stay
        // unregistered and Ads' remains the single match.
        container.Owner.AddChild("Hidden").SetActive(false);
        container.Owner.FindChild("Hidden")!.AddComponent<SceneService>();
        Assert.Null(container.GetRequiredService<SceneService>());

        kit.Host.StepFrames(1);

        var services = container.GetRequiredServices<object>();
        var ownIndex = Array.IndexOf(services, container);
        Assert.True(ownIndex >= 0);
        Assert.Same(child, services[ownIndex + 1]);
        Assert.Single(container.GetRequiredServices<SceneService>());
    }

    internal sealed class SceneService : Component
    {
    }

    internal static class Starting
    {
        [InjectService]
        [StartupService]
        internal sealed class Failing : IStartup
        {
            public void Startup() => throw new InvalidOperationException("no network");
        }

        /// <summary>
        /// The ranks, 9 here and -9 on Third, run against declaration order, so the expected events
        /// tell the two apart.
        /// </summary>
        [InjectService(Order = 9)]
        [StartupService]
        internal sealed class Second : IStartup
        {
            public void Startup() => TestServices.Events.Add("start " + nameof(Second));
        }

        [InjectService(Enable = false)]
        [StartupService]
        internal sealed class NeverRegistered : IStartup
        {
            public void Startup() => TestServices.Events.Add("start " + nameof(NeverRegistered));
        }

        [InjectService]
        [StartupService]
        internal sealed class WithoutStartup
        {
        }

        [InjectService(Order = -9)]
        [StartupService]
        internal sealed class Third : Component, IStartup
        {
            public void Startup() => TestServices.Events.Add("start " + nameof(Third));
        }
    }
}
