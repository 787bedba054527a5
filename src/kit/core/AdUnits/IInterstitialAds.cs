using Vortane.Kestrel.Core.Analytics;

namespace Vortane.Kestrel.Core.AdUnits;

/// <summary>
/// Full-screen interstitials, reached with <c>Bootstrap.GetService&lt;IInterstitialAds&gt;()</c>. Events are
/// handler lists as in <see cref="IVideoAds"/>.
/// </summary>
public interface IInterstitialAds
{
    /// <summary>Fetches an interstitial; readiness is reported by <see cref="onInterstitialAdReadyEvent"/>.</summary>
    void LoadInterstitial();

    /// <summary>Shows an interstitial, waiting a short while for one to load.</summary>
    void ShowInterstitial();

    /// <summary>Shows an interstitial for the named placement.</summary>
    void ShowInterstitial(string placementName);

    /// <summary>The ads analytics context; null when the container has none.</summary>
    AdsContext? Context { get; }

    /// <summary>Raised with an error text when loading failed.</summary>
    Action<string>? onInterstitialAdLoadFailedEvent { get; set; }

    /// <summary>Raised with an error text when showing failed.</summary>
    Action<string>? onInterstitialAdShowFailedEvent { get; set; }

    /// <summary>Raised when the interstitial was shown.</summary>
    Action? onInterstitialAdShowSucceededEvent { get; set; }

    /// <summary>Raised when one is loaded and ready.</summary>
    Action? onInterstitialAdReadyEvent { get; set; }

    /// <summary>One is ready to show now.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>Raised when the interstitial closed.</summary>
    Action? onInterstitialAdClosedEvent { get; set; }

    /// <summary>A show request is waiting for an interstitial.</summary>
    bool IsLoading { get; }
}
