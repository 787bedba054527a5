using Beatbout.Engine;
using Vortane.Kestrel.Firebase;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Core.Tests.Sinks;

/// <summary>
/// A kit fixture whose container sees the sink modules, with the vendor clients, the network state, the
/// preferences store and the outbox folder placed in the world so each test can set them.
/// </summary>
internal sealed class SinkKit : IDisposable
{
    public SinkKit(int platformCode = Platform.AndroidCode, Preferences? store = null, bool fakeClients = true)
    {
        Kit = new KitFixture(platformCode) { IncludeSinkModules = true };
        Store = store ?? Preferences.InMemory();
        OwnsStore = store is null;
        OutboxFolder = Path.Combine(Kit.DataFolder, "outbox");
        Kit.World.Services.Set(Store);
        Kit.World.Services.Set(new OutboxSettings(OutboxFolder));
        Kit.World.Services.Set<INetworkState>(Network);
        Kit.World.Services.Set<IGooglePlayServices>(Check);
        if (fakeClients)
        {
            Kit.World.Services.Set<IFirebaseAnalyticsPlugin>(Firebase);
            Kit.World.Services.Set<IAppsFlyerPlugin>(Appsflyer);
        }
    }

    public KitFixture Kit { get; }

    public Preferences Store { get; }

    public string OutboxFolder { get; }

    public FixedNetwork Network { get; } = new(Reachability.ReachableViaLocalAreaNetwork);

    public HeldDependencyCheck Check { get; } = new();

    public FakeFirebaseClient Firebase { get; } = new();

    public FakeAppsFlyerClient Appsflyer { get; } = new();

    /// <summary>Writes the "appsflyer" asset with made-up settings.</summary>
    public SinkKit WithAppsflyerAsset(string devKey = "test-dev-key-0123456789", string appId = "id000000001")
    {
        Kit.WriteAsset("appsflyer.json", "{ \"devKey\": \"" + devKey + "\", \"appId\": \"" + appId + "\" }");
        return this;
    }

    public Bootstrap? Container { get; private set; }

    /// <summary>The lines of <paramref name="service"/>'s queue, once everything handed to it is written.</summary>
    public List<System.Text.Json.JsonElement> QueuedLines(string service)
    {
        EventOutbox.FlushAllUnder(OutboxFolder, TimeSpan.FromSeconds(10));
        return EventOutboxTests.ReadQueue(Path.Combine(OutboxFolder, service));
    }

    public FirebaseAnalyticsService Sink => Container!.GetRequiredService<FirebaseAnalyticsService>()!;

    private bool OwnsStore { get; }

    /// <summary>Creates the container and runs its first frame, which starts the services.</summary>
    public SinkKit Boot(Type? scenario = null)
    {
        Container = Kit.StartContainer(scenario ?? typeof(SinkKit));
        Kit.Host.StepFrames(1);
        return this;
    }

    /// <summary>Lets the dependency check answer and gives the sink a few frames to take the answer.</summary>
    public SinkKit Answer(DependencyStatus status)
    {
        Check.Answer(status);
        Kit.Host.StepFrames(3);
        return this;
    }

    public void Dispose()
    {
        EventOutbox.CloseAllUnder(Kit.DataFolder);
        Kit.Dispose();
        if (OwnsStore)
        {
            Store.Dispose();
        }
    }
}
