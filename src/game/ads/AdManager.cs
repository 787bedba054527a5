using Beatbout.Game.Core;

namespace Beatbout.Game.Ads;

/// <summary>A scene's handle on the ad flow for buttons that cannot reach the kept <see cref="AdSample"/> directly.</summary>
public sealed class AdManager : SingletonBase<AdManager>
{
    /// <summary>Asks <see cref="AdSample"/> for a rewarded video.</summary>
    public void ShowVideoAds() => AdSample.Instance?.ShowVideoAds();
}
