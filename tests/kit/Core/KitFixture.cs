using Beatbout.Engine;
using Vortane.Kestrel.Tests;

namespace Vortane.Kestrel.Core.Tests;

/// <summary>
/// A headless world with a data folder and a fixed platform, the platform log captured, and the container's
/// process-wide state reset before and after. Test services live nested in a scenario class; the container sees the
/// kit's own services and that scenario's classes only.
/// </summary>
internal sealed class KitFixture : KitWorldFixture
{
    public KitFixture(int platformCode = Platform.AndroidCode, bool debugBuild = false)
        : base("vortane-test-")
    {
        TestServices.Reset();
        World.Services.Set(new Platform(new PlatformOptions { Code = platformCode, IsDebugBuild = debugBuild }));
        Host = new HeadlessHost(World);
        CaptureLog();
    }

    /// <summary>The core module's services ranked before every test service (the main-thread dispatcher), in registration order.</summary>
    public static string[] LeadingCoreServiceNames { get; } = ["DoOnMainThread"];

    /// <summary>The kit's own rank-0 services of the core module, in registration order.</summary>
    public static string[] CoreServiceNames { get; } =
        ["Development", "ConfigurationService", "AdsAnalytics", "AdsContext", "EngagementAnalytics", "EngagementContext", "IAPAnalytics", "IAPContext"];

    public HeadlessHost Host { get; }

    /// <summary>
    /// Whether the container also sees the sink modules (Firebase, AppsFlyer). Off by default, so scenarios about
    /// the core see the core's services only.
    /// </summary>
    public bool IncludeSinkModules { get; set; }

    /// <summary>Writes a content file (a name relative to the data folder, with extension).</summary>
    public void WriteAsset(string name, string text) => File.WriteAllText(Path.Combine(DataFolder, name), text);

    /// <summary>Puts a container on a new root object; its creation (discovery and injection) runs now.</summary>
    public Bootstrap StartContainer(Type scenario, params SceneObject[] keep)
    {
        var container = new Bootstrap { GameModuleName = typeof(KitFixture).Assembly.GetName().Name!, dontDestroyObjects = keep };
        var core = typeof(Bootstrap).Assembly;
        container.TypeFilter = type => type.Assembly == typeof(KitFixture).Assembly
            ? type.DeclaringType == scenario
            : type.Assembly == core || IncludeSinkModules;
        World.Add(new SceneObject("Services")).Add(container);
        return container;
    }

    /// <summary>The registered services' class names, in registration order.</summary>
    public static string[] Names(Bootstrap container) => [.. container.GetRequiredServices<object>().Select(service => service.GetType().Name)];
}
