using System.Text;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.Analytics;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Appsflyer;

/// <summary>
/// The attribution service of development hosts: it never starts the client and prints events to the log
/// instead of sending them. Abstract so only its per-host subclasses are created and started.
/// </summary>
public abstract class AppsflyerEditorService : AppsflyerService
{
    /// <summary>Prints "af_open_session"; <see cref="AppsflyerService.IsInitialized"/> stays false.</summary>
    public override void Init(string devKey, string appId) => LogEvent("af_open_session");

    public override void AppsFlyerTrackerCallbacks() => LogEvent("af_editor_conversion");

    public override void LogEvent(string eventName) => Development.Log("[Editor] LogEvent " + eventName, LogLevel.Log);

    /// <summary>Prints "key=value, " for every entry in order (no value gives an empty right side); the name is not printed.</summary>
    public override void LogEvent(string eventName, ParameterDictionary param)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in param ?? [])
        {
            text.Append(key).Append('=').Append(OutboxValue.TextOf(value)).Append(", ");
        }

        Development.Log("[Editor] LogEvent params: " + text, LogLevel.Log);
    }
}
