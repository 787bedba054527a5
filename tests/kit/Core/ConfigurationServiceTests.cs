/*
 * Checks how a service's settings are read from a JSON asset named by an attribute on the service
 * class. Each test starts a container over its own fixture, asks for a configuration by service
 * type and settings type, and looks at the result and the captured log. The nested types supply
 * one service that inherits the attribute, one without it, and the record to fill.
 */
using Vortane.Kestrel.Core.Configuration;

namespace Vortane.Kestrel.Core.Tests;

public sealed class ConfigurationServiceTests
{
    [Fact]
    public void APresentAssetIsLoadedIntoItsRecord()
    {
        using var kit = new KitFixture();
        // The file name is the attribute's Name plus the .json ending.
        kit.WriteAsset("appsflyer.json", """{ "devKey": "dev-123", "appId": "id-9" }""");
        kit.StartContainer(typeof(ConfigurationServiceTests));

        var found = Bootstrap.Instance!.GetRequiredService<ConfigurationService>()!.GetConfiguration<AttributionService, AttributionSettings>();

        Assert.NotNull(found);
        Assert.Equal("dev-123", found.devKey);
        Assert.Equal("id-9", found.appId);
    }

    [Fact]
    public void AMissingAssetGivesNoneAndTheKitError()
    {
        using var kit = new KitFixture();
        kit.StartContainer(typeof(ConfigurationServiceTests));

        var found = new ConfigurationService().GetConfiguration<AttributionService, AttributionSettings>();

        Assert.Null(found);
        Assert.Contains("Could not found appsflyer asset", kit.Errors);
    }

    [Fact]
    public void AClassWithoutTheAttributeGivesNoneSilently()
    {
        using var kit = new KitFixture();
        kit.StartContainer(typeof(ConfigurationServiceTests));
        // Counted after the container has started, because start-up writes log lines of its own;
        // only lines added by the lookup would change the number.
        var before = kit.Lines.Count;

        Assert.Null(new ConfigurationService().GetConfiguration<Unconfigured, AttributionSettings>());
        Assert.Equal(before, kit.Lines.Count);
    }

    [ServiceConfiguration(Name = "appsflyer", Type = typeof(AttributionSettings))]
    internal class AttributionBase
    {
    }

    // The attribute on the base class counts.
    internal sealed class AttributionService : AttributionBase
    {
    }

    internal sealed class Unconfigured
    {
    }

    /// <summary>
    /// The field names are the same as the JSON keys, so renaming a field would leave it unfilled.
    /// </summary>
    internal sealed class AttributionSettings
    {
#pragma warning disable CS0649 // Filled by the JSON reader.
        public string? devKey;
        public string? appId;
#pragma warning restore CS0649
    }
}
