using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Core.Tests.Delivery;

public sealed class CollectorSettingsTests : IDisposable
{
    private readonly KitFixture kit = new();

    public void Dispose() => kit.Dispose();

    [Theory]
    // asset URL, asset token, BEATBOUT_ANALYTICS_URL, BEATBOUT_ANALYTICS_TOKEN -> URL used ("" none), token used
    [InlineData("", "", null, null, "", null)]
    [InlineData("http://127.0.0.1:8080/events", "", null, null, "http://127.0.0.1:8080/events", null)]
    [InlineData("http://127.0.0.1:8080/events", "asset-token", "https://collect.example/v1", null, "https://collect.example/v1", "asset-token")]
    [InlineData("", "asset-token", "https://collect.example/v1", "env-token", "https://collect.example/v1", "env-token")]
    [InlineData("http://127.0.0.1:8080/events", "", "  ", "", "http://127.0.0.1:8080/events", null)]
    public void TheEnvironmentWinsOverTheAssetAndEmptyMeansUnset(string assetUrl, string assetToken, string? envUrl, string? envToken, string url, string? token)
    {
        var settings = CollectorSettings.Read(new AnalyticsConfiguration { collector = assetUrl, token = assetToken }, Environment(envUrl, envToken));

        Assert.Equal((url.Length > 0, url.Length > 0 ? url : null, token), (settings.IsSet, settings.Url?.ToString(), settings.Token));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/events", "fine-token", "not an absolute http or https URL")]
    [InlineData("collector.local/events", "fine-token", "not an absolute http or https URL")]
    [InlineData("http://127.0.0.1/events", "two\nlines", "control character or a space")]
    [InlineData("http://127.0.0.1/events", "with space", "control character or a space")]
    [InlineData("http://127.0.0.1/events", "nul\0byte", "control character or a space")]
    public void ABadUrlOrTokenLeavesDeliveryOffWithOneErrorThatNeverShowsTheToken(string url, string token, string problem)
    {
        var settings = CollectorSettings.Read(new AnalyticsConfiguration { collector = url, token = token }, Environment(null, null));

        Assert.False(settings.IsSet);
        var error = Assert.Single(kit.Errors);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        Assert.DoesNotContain(token, error, StringComparison.Ordinal);
    }

    [Fact]
    public void ShownSettingsMaskTheTokenAndDropTheUrlsCredentialsAndQuery()
    {
        var settings = CollectorSettings.Read(
            new AnalyticsConfiguration { collector = "https://studio:hunter2@collect.example:8443/v1/events?key=abc123", token = "bearer-secret-77f0" }, Environment(null, null));

        Assert.Equal("https://collect.example:8443/v1/events (token ****77f0)", settings.ToString());
    }

    private static Func<string, string?> Environment(string? url, string? token) => name => name switch
    {
        CollectorSettings.UrlVariable => url,
        CollectorSettings.TokenVariable => token,
        _ => null,
    };
}
