using Beatbout.Engine;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Kestrel.Tests;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc.Tests;

/// <summary>
/// A headless world with a data folder, a fixed platform and network state, a silent audio system and the kit's
/// container (kit services only, plus an analytics sink that records event names). The "ironsource" asset is
/// written before the container starts when one is given. Static state and the platform log are reset around it.
/// </summary>
internal sealed class AdNetworkFixture : KitWorldFixture
{
    public const string DefaultAsset = """
        { "appKeyAndroid": "TEST-KEY-0000", "consent": true, "validIntegration": true, "debugAdapters": true, "pauseGameSound": true,
          "simulator": { "loadDelaySeconds": 0.5, "fillRate": 1, "videoSeconds": 2, "interstitialSeconds": 1, "rewardName": "Continue", "rewardAmount": 1 } }
        """;

    public AdNetworkFixture(string? ironsourceAsset = DefaultAsset, Reachability reachability = Reachability.ReachableViaLocalAreaNetwork)
        : base("vortane-ads-")
    {
        if (ironsourceAsset is not null)
        {
            File.WriteAllText(Path.Combine(DataFolder, "ironsource.json"), ironsourceAsset);
        }

        SetReachability(reachability);
        Audio = AudioSystem.Install(World);
        Host = new HeadlessHost(World);
        CaptureLog();
        var container = new Bootstrap { GameModuleName = "No.Game.Module" };
        World.Add(new SceneObject("Services")).Add(container);
        container.AddService<RecordingSink>();
        Sink = container.GetRequiredService<RecordingSink>()!;
        Container = container;
    }

    public HeadlessHost Host { get; }

    public AudioSystem Audio { get; }

    public Bootstrap Container { get; }

    public RecordingSink Sink { get; }

    public IronSourceService Service => Container.GetRequiredService<IronSourceService>()!;

    public IronSourceRewardedVideo Video => Container.GetRequiredService<IronSourceRewardedVideo>()!;

    public AdNetworkSimulator Network => (AdNetworkSimulator)World.Services.Get<IAdMediation>();

    /// <summary>Replaces the platform facts so the network reads as <paramref name="reachability"/> from now on.</summary>
    public void SetReachability(Reachability reachability) =>
        World.Services.Set(new Platform(new PlatformOptions { Code = Platform.AndroidCode, IsDebugBuild = false, Reachability = reachability }));

    /// <summary>An analytics sink that keeps the event names, in order; it throws while <see cref="Fail"/> is set.</summary>
    internal sealed class RecordingSink : IAnalytics
    {
        public List<string> Events { get; } = [];

        public bool Fail { get; set; }

        public void LogEvent(string eventName) => LogEvent(eventName, new ParameterDictionary());

        public void LogEvent(string eventName, ParameterDictionary param)
        {
            if (Fail)
            {
                throw new InvalidOperationException("sink down");
            }

            Events.Add(eventName);
        }
    }
}
