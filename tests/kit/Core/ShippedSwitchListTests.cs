/*
 * Loads the switch list from the default data folder, not a test's own, and checks that each named
 * package is both listed and enabled, so removing or disabling an entry fails here.
 */
using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Tests;

public sealed class ShippedSwitchListTests
{
    [Theory]
    [InlineData("VortaneFirebase_Dotnet4")]
    [InlineData("VortaneAppsflyers")]
    [InlineData("VortaneIronSource")]
    public void TheGamesSwitchListReadsAndKeepsTheKitsPackagesOn(string package)
    {
        var list = new Assets(Assets.DefaultDataFolder()).Load<ServiceConfigurations>("ServiceConfigurations");

        Assert.NotNull(list?.configs);
        Assert.Contains(list.configs, entry => entry.name == package);
        Assert.True(list.IsEnable(package));
    }
}
