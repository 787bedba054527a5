using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc;

/// <summary>
/// The "ironsource" configuration asset. The app keys are per-build settings of the asset, never written into
/// code and never logged.
/// </summary>
public sealed class IronSourceConfiguration
{
    public string? appKeyIos;

    public string? appKeyAndroid;

    /// <summary>The user's consent to personalised ads, handed to the ad network.</summary>
    public bool consent;

    /// <summary>Run the ad network's integration check at start-up.</summary>
    public bool validIntegration = true;

    /// <summary>Switch on the mediation adapters' debug output.</summary>
    public bool debugAdapters = true;

    /// <summary>Stop game time and sound while a full-screen ad is on screen.</summary>
    public bool pauseGameSound = true;

    /// <summary>How the local ad network behaves; null keeps its defaults.</summary>
    public AdSimulatorSettings? simulator;

    /// <summary>The app key handed to the ad network.</summary>
    public string? GetKey() => appKeyAndroid;
}
