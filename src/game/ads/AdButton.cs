using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.State;
using Vortane.Kestrel.Core.Analytics;

namespace Beatbout.Game.Ads;

/// <summary>
/// A test button for interstitials: loads one when it starts, fills its ring for <see cref="timerMax"/> seconds
/// (yellow, then green once an interstitial is presumed loaded), and on a click shows it or loads again.
/// </summary>
public sealed class AdButton : Component
{
    /// <summary>This object's button, taken when it starts.</summary>
    public Button? btn { get; set; }

    /// <summary>The fill ring (set by the scene).</summary>
    public Image? img { get; set; }

    /// <summary>The ring has filled: a click shows the interstitial.</summary>
    public bool adLoaded { get; set; }

    /// <summary>Seconds since the last load request.</summary>
    public float fillAmount { get; set; }

    /// <summary>Seconds the ring takes to fill (set by the scene).</summary>
    public float timerMax { get; set; } = 5f;

    /// <summary>Connected to the button in the scene: shows when loaded, otherwise loads and fills the ring again.</summary>
    public void ButtonClick()
    {
        fillAmount = 0f;
        var song = SongManager.Instance?.GetCurrentSong();
        AdMoment.Describe(AdMoment.MenuScreen, AdsContext.ADS_TYPE_INTERSTITIAL, song?.id, song?.songName);
        if (adLoaded)
        {
            AdSample.Instance?.ShowInterstitial();
        }
        else
        {
            AdSample.Instance?.LoadInterstitial();
            Enabled = true;
        }

        adLoaded = false;
    }

    protected override void OnStarted()
    {
        btn = GetComponent<Button>();
        AdSample.Instance?.LoadInterstitial();
    }

    protected override void OnFrame()
    {
        fillAmount += Time.DeltaTime;
        if (img is not null)
        {
            img.FillAmount = timerMax > 0f ? fillAmount / timerMax : 1f;
            img.Tint = Colour.Yellow;
        }

        if (fillAmount <= timerMax)
        {
            return;
        }

        Enabled = false;
        adLoaded = true;
        if (img is not null)
        {
            img.Tint = Colour.Green;
        }
    }
}
