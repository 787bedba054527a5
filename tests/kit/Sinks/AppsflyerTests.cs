using Beatbout.Engine;
using Vortane.Kestrel.Appsflyer;
using Vortane.Kestrel.Core.Analytics;

namespace Vortane.Kestrel.Core.Tests.Sinks;

public sealed class AppsflyerTests
{
    private static readonly string[] TwoWords = ["a", "b"];

    [Theory]
    [InlineData(Platform.AndroidCode, "AppsflyerAndroidService", "AppsFlyerObject")]
    [InlineData(Platform.IPhoneCode, "AppsflyerIosService", "AppsFlyerObject")]
    [InlineData(Platform.MacOSCode, "AppsflyerMacService", "AppsflyerMacService")]
    [InlineData(Platform.WindowsCode, "AppsflyerWindowsService", "AppsflyerWindowsService")]
    [InlineData(Platform.LinuxDesktopCode, "AppsflyerLinuxService", "AppsflyerLinuxService")]
    public void OnlyThePlatformsServiceExists(int platformCode, string serviceName, string objectName)
    {
        using var kit = new SinkKit(platformCode).WithAppsflyerAsset().Boot();

        var service = Assert.Single(kit.Container!.GetRequiredServices<AppsflyerService>());
        Assert.Equal(serviceName, service.GetType().Name);
        Assert.Equal(objectName, service.Owner.Name);
    }

    [Fact]
    public void APhoneSendsTheOpenSessionThenBecomesAvailableThenTellsTheObservers()
    {
        using var kit = new SinkKit().WithAppsflyerAsset();
        // Starting the container without stepping a frame leaves the service in status None, so
        // the listener hears both that and the change.
        kit.Kit.StartContainer(typeof(SinkKit));
        var heard = new List<string>();
        Bootstrap.Subscribe(new Listener(service =>
        {
            if (service is AppsflyerService appsflyer)
            {
                // Joining the status with the calls made so far shows their relative order: the
                // first entry has no calls after it, the second has init, start and the event.
                heard.Add(appsflyer.GetStatus() + " after " + string.Join(", ", kit.Appsflyer.Calls));
            }
        }));

        kit.Kit.Host.StepFrames(1);

        Assert.Equal(["None after ", "Available after init AppsFlyerObject, start, event af_open_session"], heard);
        Assert.Equal([new KeyValuePair<string, string>("af_count", "1")], kit.Appsflyer.Events[0].Values);
        Assert.Equal("test-dev-key-0123456789", kit.Appsflyer.DevKey);
        Assert.True(Bootstrap.GetService<AppsflyerService>()!.IsInitialized);
        // The key must reach the client but never appear in a captured log line.
        Assert.DoesNotContain(kit.Kit.Lines, line => line.Message.Contains("test-dev-key-0123456789", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingAssetLeavesTheServiceUnavailable()
    {
        using var kit = new SinkKit().Boot();

        var service = kit.Container!.GetRequiredService<AppsflyerService>()!;

        Assert.Equal(ServiceStatus.Unvailable, service.GetStatus());
        Assert.Null(service.configuration);
        // Errors are narrowed to these two openings, so lines from other services do not affect
        // the comparison.
        Assert.Equal(["Could not found appsflyer asset", "Appsflyer initializing is failed. Configuration not found."],
            kit.Kit.Errors.Where(line => line.StartsWith("Could not found", StringComparison.Ordinal) || line.StartsWith("Appsflyer", StringComparison.Ordinal)));
        Assert.Empty(kit.Appsflyer.Calls);
    }

    /// <summary>
    /// Pairs each value with the text expected at the client: both 3 and 3L give "3", and the array
    /// is joined with a comma. A null text means the parameter is not sent at all.
    /// </summary>
    public static TheoryData<object?, string?> TextForms => new()
    {
        { 3, "3" },
        { 3L, "3" },
        { 0.5f, "0.5" },
        { "continue", "continue" },
        { TwoWords, "a,b" },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void APhoneSendsValuesAsTextWithKeysUnchanged(object? value, string? text)
    {
        using var kit = new SinkKit().WithAppsflyerAsset().Boot();

        kit.Container!.GetRequiredService<AppsflyerService>()!.LogEvent("song end", new ParameterDictionary { ["first"] = "x", ["the key-2"] = value });

        var sent = kit.Appsflyer.Events[^1];
        Assert.Equal("song end", sent.Name);
        // For null only the first pair is left. The key keeps its space and hyphen, which the
        // Firebase sink would turn into underscores.
        KeyValuePair<string, string>[] expected = text is null ? [new("first", "x")] : [new("first", "x"), new("the key-2", text)];
        Assert.Equal(expected, sent.Values);
    }

    [Fact]
    public void AnUntouchedVideoEventCarriesTheLevelOnly()
    {
        using var kit = new SinkKit().WithAppsflyerAsset().Boot();

        Bootstrap.GetService<IAdsAnalytics>()!.LogEvent_VideoAds_Show();
        Bootstrap.GetService<IAdsAnalytics>()!.LogEvent_Banner_Show();

        // The video event is second from the end because the banner event followed it. Its unset
        // text fields are dropped, while level is a number and goes out as 0.
        Assert.Equal(("videoads_show", "level=0"), (kit.Appsflyer.Events[^2].Name, string.Join(";", kit.Appsflyer.Events[^2].Values.Select(pair => pair.Key + "=" + pair.Value))));
        Assert.Equal("bannerads_show", kit.Appsflyer.Events[^1].Name);
        Assert.Empty(kit.Appsflyer.Events[^1].Values);
    }

    [Theory]
    [InlineData(Platform.MacOSCode, "AppsflyerMacService")]
    [InlineData(Platform.WindowsCode, "AppsflyerWindowsService")]
    [InlineData(Platform.LinuxDesktopCode, "AppsflyerLinuxService")]
    public void ADesktopStartsTheClientAndSendsTheInstallOnceAndEverySession(int platformCode, string receiver)
    {
        using var store = Preferences.InMemory();
        List<string> CallsOfAStart()
        {
            using var kit = new SinkKit(platformCode, store).WithAppsflyerAsset().Boot();
            Bootstrap.GetService<IAdsAnalytics>()!.LogEvent_FullAds_Click();
            Assert.True(kit.Container!.GetRequiredService<AppsflyerService>()!.IsInitialized);
            Assert.DoesNotContain(kit.Kit.Lines, line => line.Message.StartsWith("[Editor]", StringComparison.Ordinal));
            return kit.Appsflyer.Calls;
        }

        var first = CallsOfAStart();
        var second = CallsOfAStart();

        Assert.Equal(["init " + receiver, "start", "event af_install", "event af_open_session", "event fullads_click"], first);
        Assert.Equal(["init " + receiver, "start", "event af_open_session", "event fullads_click"], second);
        Assert.Equal(1, store.GetInt("bb_attribution_installed"));
    }

    [Fact]
    public void ConversionCallbacksOnlyWriteALine()
    {
        using var kit = new SinkKit().WithAppsflyerAsset().Boot();
        var service = kit.Container!.GetRequiredService<AppsflyerService>()!;
        // Boot has already recorded init, start and the open-session event; clearing them leaves
        // only what the callbacks add.
        kit.Appsflyer.Calls.Clear();

        service.onConversionDataSuccess("{\"af_status\":\"Organic\"}");
        service.onAppOpenAttributionFailure("timeout");

        Assert.Equal(["log onConversionDataSuccess {\"af_status\":\"Organic\"}", "log onAppOpenAttributionFailure timeout"], kit.Appsflyer.Calls);
    }

    [Fact]
    public void TheLocalClientQueuesEventsAndMasksTheAccountSettings()
    {
        using var kit = new SinkKit(fakeClients: false).WithAppsflyerAsset().Boot();

        Bootstrap.GetService<IAdsAnalytics>()!.LogEvent_VideoAds_Finish();

        var lines = kit.QueuedLines("appsflyer");
        Assert.Equal(["init", "start", "event", "event"], lines.Select(line => line.GetProperty("kind").GetString()));
        Assert.Equal("****6789", lines[0].GetProperty("values").GetProperty("dev_key").GetString());
        Assert.Equal("1", lines[2].GetProperty("values").GetProperty("af_count").GetString());
        Assert.Equal("videoads_finish", lines[3].GetProperty("name").GetString());
        Assert.DoesNotContain(lines, line => line.GetRawText().Contains("test-dev-key-0123456789", StringComparison.Ordinal));
    }

    private sealed class Listener(Action<object> heard) : IServiceObserver
    {
        public void OnServiceUpdate(object service) => heard(service);
    }
}
