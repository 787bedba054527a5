/*
 * Checks how marked service types are found across modules: in which order, what is left out and
 * whether the mark is inherited. The tests call the discovery methods directly, without a
 * container, and use the marked types nested in the injection tests as samples.
 */
namespace Vortane.Kestrel.Core.Tests;

public sealed class DiscoveryTests
{
    [Fact]
    public void TheKitsModulesComeBeforeTheGameModule()
    {
        var found = ServiceDiscovery.FindTypesWithAttribute<InjectServiceAttribute>(typeof(DiscoveryTests).Assembly.GetName().Name!).ToList();

        // Takes only the unbroken run at the front, so finding a kit type in it proves that no
        // type from another assembly came earlier.
        var kitTypes = found.TakeWhile(type => type.Assembly == typeof(Development).Assembly).ToList();
        Assert.Equal(typeof(Development), found[0]);
        Assert.Contains(typeof(Configuration.ConfigurationService), kitTypes);
        Assert.Contains(typeof(DoOnMainThread), kitTypes);
        Assert.Contains(typeof(InjectionTests.Ranked.Late), found);
        // An abstract class is left out even though it carries the mark itself.
        Assert.DoesNotContain(typeof(InjectionTests.Filtered.MarkedBase), found);
        // Late has rank 5 and FirstOfEqualRank has rank 0, yet Late comes first because it is
        // declared first; discovery does not sort by rank.
        Assert.True(found.IndexOf(typeof(InjectionTests.Ranked.Late)) < found.IndexOf(typeof(InjectionTests.Ranked.FirstOfEqualRank)));
    }

    [Fact]
    public void MissingModulesAreSkipped()
    {
        var modules = ServiceDiscovery.ModulesInOrder("No.Such.Game").Select(module => module.GetName().Name).ToList();

        // This test build carries the core and the analytics sinks, but neither the ad network module nor that game.
        Assert.Equal("Vortane.Core", modules[0]);
        Assert.DoesNotContain("Vortane.Ironsrc", modules);
        Assert.DoesNotContain("No.Such.Game", modules);
    }

    [Fact]
    public void ASubclassInheritsTheMark()
    {
        var found = ServiceDiscovery.FindTypesWithAttribute<InjectServiceAttribute>(typeof(DiscoveryTests).Assembly.GetName().Name!);

        Assert.Contains(typeof(Inheriting), found);
    }

    /// <summary>
    /// Has no attribute of its own; it is found only through the mark on its abstract base.
    /// </summary>
    internal sealed class Inheriting : InjectionTests.Filtered.MarkedBase
    {
    }
}
