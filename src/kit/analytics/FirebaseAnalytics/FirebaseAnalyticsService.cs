using System.Globalization;
using Beatbout.Engine;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Firebase;

/// <summary>
/// The Firebase Analytics sink. Once the dependency check has enabled it, it sends every event with cleaned
/// names (spaces and hyphens become "_"), typed values and the network state; before that, and for good when the
/// dependencies are unusable, events are dropped without a log. Enabling sends "fb_analytics_initialize" and counts
/// the start in the preferences key and user property "vortane_open_session". The client is the world's
/// <see cref="IFirebaseAnalyticsPlugin"/> when one is set, else the desktop stand-in writing the outbox.
/// </summary>
[StartupService]
[InjectService(Order = -100001, Package = FirebasePackage.Name)]
public class FirebaseAnalyticsService : FirebaseService, IAnalytics
{
    /// <summary>The preferences key and user property of the number of starts with analytics enabled.</summary>
    public const string vortaneSession = "vortane_open_session";

    /// <summary>The key of the network-state parameter added to every event.</summary>
    public const string PARAM_INTERNET_STATUS = "NetworkReachability";

    internal const string InitializeEvent = "fb_analytics_initialize";

    private readonly HashSet<string> nullKeysWarned = new(StringComparer.Ordinal);
    private bool m_isEnable;
    private IFirebaseAnalyticsPlugin? client;

    /// <summary>
    /// Whether events go out. Setting true switches collection on, sends "fb_analytics_initialize" and counts the
    /// start on the next frame; setting false only stops sending.
    /// </summary>
    public override bool Enable
    {
        get => m_isEnable;
        set
        {
            m_isEnable = value;
            if (value)
            {
                SwitchOn();
            }
        }
    }

    private IFirebaseAnalyticsPlugin Client =>
        client ??= World.Services.Find<IFirebaseAnalyticsPlugin>() ?? LocalFirebaseAnalytics.For(World);

    /// <summary>Replaces every space, then every hyphen, with "_".</summary>
    public static string ValidateFirebaseName(string inputStr)
    {
        ArgumentNullException.ThrowIfNull(inputStr);
        return inputStr.Replace(' ', '_').Replace('-', '_');
    }

    /// <summary>Sends the event with the network state as its only parameter; dropped while not enabled.</summary>
    public virtual void LogEvent(string eventName)
    {
        var name = ValidateFirebaseName(eventName);
        if (!Enable)
        {
            return;
        }

        Guarded(() => Client.LogEvent(name, PARAM_INTERNET_STATUS, NetworkStateName()));
    }

    /// <summary>
    /// Sends the event with its parameters in order: 64-bit integers as integers, floats and doubles as doubles,
    /// anything else as text; a key without value is left out, with a warning the first time that key comes without one. No parameters: as <see cref="LogEvent(string)"/>.
    /// </summary>
    public virtual void LogEvent(string eventName, ParameterDictionary param)
    {
        var name = ValidateFirebaseName(eventName);
        if (param is null || param.Count == 0)
        {
            LogEvent(name);
            return;
        }

        LogEvent(name, ToParameters(param));
    }

    /// <summary>Sends the event with <paramref name="parameters"/> and the network state after them; dropped while not enabled.</summary>
    public virtual void LogEvent(string eventName, AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (IsDebugBuild())
        {
            Development.Log(eventName, LogLevel.Log);
        }

        var name = ValidateFirebaseName(eventName);
        if (!Enable)
        {
            return;
        }

        AnalyticsParameter[] withNetwork = [.. parameters, new AnalyticsParameter(PARAM_INTERNET_STATUS, NetworkStateName())];
        Guarded(() => Client.LogEvent(name, withNetwork));
    }

    private AnalyticsParameter[] ToParameters(ParameterDictionary param)
    {
        var parameters = new List<AnalyticsParameter>(param.Count);
        foreach (var (key, value) in param)
        {
            if (value is null)
            {
                // Once per key: a value nobody sets would otherwise repeat the same line on every event.
                if (nullKeysWarned.Add(key))
                {
                    Development.Log("Parameter " + key + " is null", LogLevel.Warning);
                }

                continue;
            }

            parameters.Add(ToParameter(ValidateFirebaseName(key), value));
        }

        return [.. parameters];
    }

    private static AnalyticsParameter ToParameter(string name, object value) => value switch
    {
        long integer => new AnalyticsParameter(name, integer),
        float single => new AnalyticsParameter(name, (double)single),
        double real => new AnalyticsParameter(name, real),
        _ => new AnalyticsParameter(name, OutboxValue.TextOf(value)),
    };

    private static void Guarded(Action send)
    {
        try
        {
            send();
        }
        catch (Exception failure)
        {
            Development.Log("Firebase LogEvent Exception:" + failure.Message, LogLevel.Error);
        }
    }

    private void SwitchOn()
    {
        ServiceStatus = ServiceStatus.Available;
        Client.SetAnalyticsCollectionEnabled(true);
        Development.Log("Enabling FIREBASE ANALYTIC.", LogLevel.Log);
        LogEvent(InitializeEvent);
        // The store and the user property belong to the main thread's next frame, as work the client hands back would.
        StartRoutine(CountOpenSessionNextFrame());
    }

    private IEnumerator<Wait> CountOpenSessionNextFrame()
    {
        yield return Wait.NextFrame;
        CountOpenSession();
    }

    private void CountOpenSession()
    {
        var store = World.Services.Find<Preferences>();
        if (store is null)
        {
            Development.Log("No preferences store: the open count " + vortaneSession + " is not kept.", LogLevel.Warning);
            return;
        }

        var count = store.GetInt(vortaneSession, 0) + 1;
        store.SetInt(vortaneSession, count);
        Guarded(() => Client.SetUserProperty(vortaneSession, count.ToString(CultureInfo.InvariantCulture)));
    }

    private string NetworkStateName() => PlatformNetworkState.For(World).Reachability.ToString();

    private bool IsDebugBuild() => World.Services.Find<Platform>()?.IsDebugBuild ?? false;
}
