namespace Vortane.Plugins.Ads;

/// <summary>
/// How the local ad network behaves; read from the "simulator" object of the "ironsource" asset. All times are
/// real seconds (ads play while the game's time is stopped).
/// </summary>
public sealed class AdSimulatorSettings
{
    /// <summary>Seconds from a load request (or from the last video) to the fill decision; 0 or more.</summary>
    public float loadDelaySeconds = 1f;

    /// <summary>Chance, 0 to 1, that a load is filled; an unfilled rewarded load is retried after the delay.</summary>
    public float fillRate = 1f;

    /// <summary>Seconds a rewarded video plays before it pays out and closes.</summary>
    public float videoSeconds = 15f;

    /// <summary>Seconds an interstitial stays on screen before it closes.</summary>
    public float interstitialSeconds = 5f;

    /// <summary>Every load fails with an injected error.</summary>
    public bool failLoads;

    /// <summary>Every show fails with an injected error.</summary>
    public bool failShows;

    /// <summary>The reward a completed video grants.</summary>
    public string rewardName = "Reward";

    /// <summary>How much of <see cref="rewardName"/> a completed video grants.</summary>
    public int rewardAmount = 1;

    /// <summary>The rewarded placements the network knows; the first is the default one.</summary>
    public string[] placements = ["DefaultRewardedVideo"];
}
