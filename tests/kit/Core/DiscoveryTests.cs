namespace Vortane.Kestrel.Core.Tests;

public sealed class DiscoveryTests
{
    [Fact]
    public void TheKitsModulesComeBeforeTheGameModule()
    {
        var found = ServiceDiscovery.FindTypesWithAttribute<InjectServiceAttribute>(typeof(DiscoveryTests).Assembly.GetName().Name!).ToList();

        var kitTypes = found.TakeWhile(type => type.Assembly == typeof(Development).Assembly).ToList();
        Assert.Equal(typeof(Development), found[0]);
        Assert.Contains(typeof(Configuration.ConfigurationService), kitTypes);
        Assert.Contains(typeof(DoOnMainThread), kitTypes);
        Assert.Contains(typeof(InjectionTests.Ranked.Late), found);
        Assert.DoesNotContain(typeof(InjectionTests.Filtered.MarkedBase), found);
        Assert.True(found.IndexOf(typeof(InjectionTests.Ranked.Late)) < found.IndexOf(typeof(InjectionTests.Ranked.FirstOfEqualRank)));
    }

    [Fact]
    public void MissingModulesAreSkipped()
    {
        var modules = ServiceDiscovery.ModulesInOrder("No.Such.Game").Select(module => module.GetName().Name);

        Assert.Equal(["Vortane.Core"], modules);
    }

    [Fact]
    public void ASubclassInheritsTheMark()
    {
        var found = ServiceDiscovery.FindTypesWithAttribute<InjectServiceAttribute>(typeof(DiscoveryTests).Assembly.GetName().Name!);

        Assert.Contains(typeof(Inheriting), found);
    }

    internal sealed class Inheriting : InjectionTests.Filtered.MarkedBase
    {
    }
}
