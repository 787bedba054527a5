using Beatbout.Engine;

namespace Vortane.Kestrel.Appsflyer;

/// <summary>
/// The attribution service of desktop hosts (macOS, Windows, the Linux desktop): it starts the client like a phone
/// does, so install, first open and every session go through the same durable queue as the analytics events, and
/// are delivered to the collector when one is set. The first start of an install (no mark in the preferences
/// store yet) sends "af_install" before the session's "af_open_session". Abstract so only its per-host subclasses
/// are created and started.
/// </summary>
public abstract class AppsflyerEditorService : AppsflyerService
{
    /// <summary>The event of an install's first start.</summary>
    public const string InstallEvent = "af_install";

    /// <summary>The preferences key that marks an install as started once (1).</summary>
    public const string InstalledKey = "bb_attribution_installed";

    /// <summary>Starts the client; the first start of an install also sends <see cref="InstallEvent"/>.</summary>
    public override void Init(string devKey, string appId) => StartClient(devKey, appId, installing: MarkInstalled());

    public override void AppsFlyerTrackerCallbacks() => LogEvent("af_editor_conversion");

    /// <summary>True the first time on this install (and marks it); false after, and without a preferences store.</summary>
    private bool MarkInstalled()
    {
        if (World.Services.Find<Preferences>() is not { } store || store.GetInt(InstalledKey, 0) == 1)
        {
            return false;
        }

        store.SetInt(InstalledKey, 1);
        return true;
    }
}
