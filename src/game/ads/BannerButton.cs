using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.State;
using Vortane.Kestrel.Core.Analytics;

namespace Beatbout.Game.Ads;

/// <summary>
/// A test button for banners, beside the interstitial's <see cref="AdButton"/>: the first click loads one at the
/// bottom (the network shows it once loaded), later clicks hide and show it.
/// </summary>
public sealed class BannerButton : Component
{
    private bool loaded;
    private bool hidden;

    /// <summary>Connected to the own button when it starts.</summary>
    public void ButtonClick()
    {
        AudioManager.Instance?.PlayButton();
        var song = SongManager.Instance?.GetCurrentSong();
        AdMoment.Describe(AdMoment.MenuScreen, AdsContext.ADS_TYPE_BANNER, song?.id, song?.songName);
        if (AdSample.Instance is not { } ads)
        {
            return;
        }

        if (!loaded)
        {
            loaded = true;
            ads.LoadBannerAds();
        }
        else if (hidden)
        {
            hidden = false;
            ads.ShowBanner();
        }
        else
        {
            hidden = true;
            ads.HideBanner();
        }
    }

    protected override void OnStarted() => GetComponent<Button>()?.AddListener(ButtonClick);
}
