namespace Vortane.Plugins.Ads;

/// <summary>The kind of full-screen ad on screen, if any.</summary>
public enum AdKind
{
    None = 0,
    RewardedVideo = 1,
    Interstitial = 2,
}
