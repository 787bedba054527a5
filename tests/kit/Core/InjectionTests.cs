/*
 * Checks how the container creates its services: the order, the objects that hold components, the
 * filters, the handling of failures and what happens when a second container appears. Each test
 * passes a holder type to the fixture, which starts a container with the kit's own services plus
 * the marked classes nested in that holder. Results are read from the container's service names,
 * the captured log, the world's objects and the shared event list that some sample constructors
 * write to. Ranks and declaration order in the holders are part of the expected results.
 */
using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Tests;

public sealed class InjectionTests
{
    [Fact]
    public void ServicesAreCreatedByRankThenModuleAndDeclarationOrder()
    {
        using var kit = new KitFixture();

        var container = kit.StartContainer(typeof(Ranked));

        // The dispatcher (rank -10000) and rank -3 first; the kit's rank-0 services come before the game module's rank-0 services; rank 5 last.
        Assert.Equal([.. KitFixture.LeadingCoreServiceNames, "Early", .. KitFixture.CoreServiceNames, "FirstOfEqualRank", "SecondOfEqualRank", "Late"], KitFixture.Names(container));
        // Only the sample classes write to this list, so it shows the real order of constructor
        // calls without the kit's services.
        Assert.Equal(["Early", "FirstOfEqualRank", "SecondOfEqualRank", "Late"], TestServices.Events);
    }

    [Fact]
    public void ComponentServicesGetTheirOwnSurvivingRootObject()
    {
        using var kit = new KitFixture();

        var container = kit.StartContainer(typeof(Components));

        var named = container.GetRequiredService<Components.NamedHolder>()!;
        var plain = container.GetRequiredService<Components.PlainHolder>()!;
        // The first object takes the name given in the attribute, the second that of its component
        // type.
        Assert.Equal("AppsFlyerObject", named.Owner.Name);
        Assert.Equal("PlainHolder", plain.Owner.Name);
        Assert.Null(named.Owner.Parent);
        Assert.True(named.CreatedBeforeRegistration);
        Assert.Contains(kit.Lines, line => line.Message == "Inject PlainHolder" && line.Kind == LogKind.Info);

        // Loading another scene clears away ordinary objects, so the checks after it show that the
        // service objects and the container itself survive the change.
        kit.World.Scenes.Register("Other", _ => { });
        kit.World.Scenes.Load("Other");
        Assert.False(named.Owner.IsDestroyed);
        Assert.False(container.Owner.IsDestroyed);
    }

    /// <summary>
    /// Package names match without regard to case: testpackage switches off TestPackage. A package
    /// that is not listed, an empty object and unreadable JSON all leave it on. The platform code
    /// decides on AndroidOnly alone.
    /// </summary>
    [Theory]
    [InlineData(null, Platform.AndroidCode, "Everywhere,AndroidOnly,Packaged")]
    [InlineData(null, Platform.IPhoneCode, "Everywhere,Packaged")]
    [InlineData("""{ "configs": [ { "name": "testpackage", "enable": false } ] }""", Platform.AndroidCode, "Everywhere,AndroidOnly")]
    [InlineData("""{ "configs": [ { "name": "TestPackage", "enable": true } ] }""", Platform.AndroidCode, "Everywhere,AndroidOnly,Packaged")]
    [InlineData("""{ "configs": [ { "name": "OtherPackage", "enable": false } ] }""", Platform.AndroidCode, "Everywhere,AndroidOnly,Packaged")]
    [InlineData("""{ }""", Platform.AndroidCode, "Everywhere,AndroidOnly,Packaged")]
    [InlineData("""not json""", Platform.AndroidCode, "Everywhere,AndroidOnly,Packaged")]
    public void PackageSwitchesAndPlatformDecideWhichServicesExist(string? switchList, int platform, string expected)
    {
        using var kit = new KitFixture(platform);
        // Null stands for no switch list at all, so no asset is written.
        if (switchList is not null)
        {
            kit.WriteAsset("ServiceConfigurations.json", switchList);
        }

        var container = kit.StartContainer(typeof(Filtered));

        // Removes the kit's own services, so what remains is the sample services in creation
        // order.
        var created = KitFixture.Names(container).Except(KitFixture.LeadingCoreServiceNames).Except(KitFixture.CoreServiceNames);
        Assert.Equal(expected.Split(','), created);
        // The list must exist even when the asset is missing, empty or not valid JSON, so that
        // code reading it needs no null check.
        Assert.NotNull(container.serviceConfigurations.configs);
    }

    [Fact]
    public void AServiceThatCannotBeCreatedIsLoggedAndTheOthersStillExist()
    {
        using var kit = new KitFixture();

        var container = kit.StartContainer(typeof(Faulty));

        Assert.Equal([.. KitFixture.LeadingCoreServiceNames, "BeforeFault", .. KitFixture.CoreServiceNames, "AfterFault"], KitFixture.Names(container));
        // Expects the constructor's own message after the type name, not the general text of the
        // exception that reflection wraps around it.
        Assert.Contains("Could not create service " + typeof(Faulty.ThrowingService).FullName + ": no licence", kit.Errors);
        // Only the start is compared, because the rest of the line is the runtime's own wording
        // for a missing constructor.
        Assert.Contains(kit.Errors, line => line.StartsWith("Could not create service " + typeof(Faulty.NoDefaultConstructor).FullName, StringComparison.Ordinal));
        Assert.Contains("Could not create service " + typeof(Faulty.ThrowingComponent).FullName + ": no window", kit.Errors);
        // The root object made for a component has to go when its constructor throws, or an empty
        // object would stay in the world.
        Assert.DoesNotContain(kit.World.Roots, root => root.Name == "ThrowingComponent");
    }

    [Fact]
    public void ASecondContainerDestroysItsObjectAtOnceAndTheFirstKeepsItsServices()
    {
        using var kit = new KitFixture();
        var first = kit.StartContainer(typeof(Ranked));
        // Taken before the second start; an unchanged count afterwards shows that the second
        // container ran no service constructor.
        var eventsAfterFirst = TestServices.Events.Count;

        var second = kit.StartContainer(typeof(Ranked));

        Assert.Same(first, Bootstrap.Instance);
        Assert.True(second.Owner.IsDestroyed);
        Assert.Equal(eventsAfterFirst, TestServices.Events.Count);
    }

    [Fact]
    public void LoadingTheStartSceneAgainLeavesOneContainerAndOneOfEachService()
    {
        using var kit = new KitFixture();
        kit.World.Scenes.Register("Start", scene =>
        {
            var container = new Bootstrap { GameModuleName = typeof(KitFixture).Assembly.GetName().Name! };
            // Lets through every type from other assemblies, but from this one only the classes
            // nested directly in Components; otherwise the sample services of all the other tests
            // would be created too.
            container.TypeFilter = type => type.Assembly != typeof(KitFixture).Assembly || type.DeclaringType == typeof(Components);
            scene.Add("Services").Add(container);
        });
        kit.World.Scenes.Register("Menu", _ => { });

        kit.World.Scenes.Load("Start");
        kit.Host.StepFrames(1);
        kit.World.Scenes.Load("Menu");
        // The first container is still alive after Menu, so this load adds a second Bootstrap next
        // to it, which must remove itself without creating its services again.
        kit.World.Scenes.Load("Start");
        kit.Host.StepFrames(1);

        Assert.Single(kit.World.FindAll<Bootstrap>());
        Assert.Single(kit.World.FindAll<Components.PlainHolder>());
        Assert.Single(Bootstrap.Instance!.GetRequiredServices<Components.PlainHolder>());
    }

    internal static class Ranked
    {
        /// <summary>
        /// Declared first but created last, because 5 is the highest rank in this group.
        /// </summary>
        [InjectService(Order = 5)]
        internal sealed class Late
        {
            public Late() => TestServices.Events.Add(nameof(Late));
        }

        [InjectService]
        internal sealed class FirstOfEqualRank
        {
            public FirstOfEqualRank() => TestServices.Events.Add(nameof(FirstOfEqualRank));
        }

        /// <summary>
        /// A negative rank puts it ahead of the kit's rank-0 services as well as the two sample
        /// classes of equal rank.
        /// </summary>
        [InjectService(Order = -3)]
        internal sealed class Early
        {
            public Early() => TestServices.Events.Add(nameof(Early));
        }

        [InjectService]
        internal sealed class SecondOfEqualRank
        {
            public SecondOfEqualRank() => TestServices.Events.Add(nameof(SecondOfEqualRank));
        }
    }

    internal static class Components
    {
        [InjectService(GameObjectName = "AppsFlyerObject")]
        internal sealed class NamedHolder : Component
        {
            public bool CreatedBeforeRegistration { get; private set; }

            /// <summary>
            /// Asks the container for this very service while it is being created. Null means that
            /// it is not registered yet, so code running in OnCreated cannot look itself up.
            /// Bootstrap.Instance must already be set by then.
            /// </summary>
            protected override void OnCreated() => CreatedBeforeRegistration = Bootstrap.Instance!.GetRequiredService<NamedHolder>() is null;
        }

        [InjectService(GameObjectName = "")]
        internal sealed class PlainHolder : Component
        {
        }
    }

    internal static class Filtered
    {
        [InjectService]
        internal sealed class Everywhere
        {
        }

        /// <summary>
        /// Created when the fixture runs with the Android code and skipped with the iPhone code.
        /// </summary>
        [InjectService(TargetPlatform = Platform.AndroidCode)]
        internal sealed class AndroidOnly
        {
        }

        [InjectService(Package = "TestPackage")]
        internal sealed class Packaged
        {
        }

        /// <summary>
        /// Appears in none of the expected lists, since Enable = false keeps it out on both
        /// platforms.
        /// </summary>
        [InjectService(Enable = false)]
        internal sealed class SwitchedOff
        {
        }

        // Carries the mark only for subclasses; never created itself.
        [InjectService]
        internal abstract class MarkedBase
        {
        }
    }

    internal static class Faulty
    {
        /// <summary>
        /// Rank -1 creates it before the failing classes of rank 0, and AfterFault with rank 1
        /// follows them, so the pair shows that failures do not stop the creation of later
        /// services.
        /// </summary>
        [InjectService(Order = -1)]
        internal sealed class BeforeFault
        {
        }

        [InjectService]
        internal sealed class ThrowingService
        {
            public ThrowingService() => throw new InvalidOperationException("no licence");
        }

        /// <summary>
        /// The primary constructor is the only one and needs an argument, so the container cannot
        /// create this class and logs the failure.
        /// </summary>
        [InjectService]
        internal sealed class NoDefaultConstructor(int unused)
        {
            public int Unused => unused;
        }

        [InjectService]
        internal sealed class ThrowingComponent : Component
        {
            public ThrowingComponent() => throw new InvalidOperationException("no window");
        }

        [InjectService(Order = 1)]
        internal sealed class AfterFault
        {
        }
    }
}
