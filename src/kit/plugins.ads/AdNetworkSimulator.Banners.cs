/*
 * Runs the banner's life as a countdown driven by the frame step. LoadBanner starts it,
 * TickBannerLoad runs it down in real seconds, and DecideLoad then settles the outcome. Loading
 * and visibility are kept apart: hiding leaves the banner loaded, so DisplayBanner can bring it
 * back without another load. None of the full-screen ad state is touched, so a banner can load or
 * stay up while such an ad runs.
 */
namespace Vortane.Plugins.Ads;

/// <summary>The simulator's banner: loaded on request and shown as soon as it is loaded.</summary>
public sealed partial class AdNetworkSimulator
{
    /// <summary>
    /// Real seconds left in the pending load; null means that none is pending.
    /// </summary>
    private float? bannerLoadLeft;

    public event Action? BannerAdLoadedEvent;

    public event Action<AdError>? BannerAdLoadFailedEvent;

    public event Action? BannerAdClickedEvent;

    public event Action? BannerAdScreenPresentedEvent;

    public event Action? BannerAdScreenDismissedEvent;

    public event Action? BannerAdLeftApplicationEvent;

    public bool BannerLoaded { get; private set; }

    public bool BannerVisible { get; private set; }

    public AdBannerSize BannerSize { get; private set; }

    /// <summary>1 top, 2 bottom; 0 before the first load.</summary>
    public int BannerPosition { get; private set; }

    public void LoadBanner(AdBannerSize size, int position)
    {
        // Stored before the check, so a refused request still changes the reported size and
        // position.
        BannerSize = size;
        BannerPosition = position;
        if (!IsInitialized)
        {
            Raise(BannerAdLoadFailedEvent, new AdError(AdError.NotInitialisedCode, "The ad network is not initialised"));
            return;
        }

        // A request made during a pending load keeps the running countdown, so repeated calls do
        // not postpone it.
        bannerLoadLeft ??= LoadDelay;
    }

    public void DisplayBanner() => BannerVisible = BannerLoaded;

    public void HideBanner() => BannerVisible = false;

    /// <summary>The player taps the banner: it opens its page and the player leaves the app for a moment.</summary>
    public void ClickBanner()
    {
        if (!BannerVisible)
        {
            return;
        }

        Raise(BannerAdClickedEvent);
        Raise(BannerAdScreenPresentedEvent);
        Raise(BannerAdLeftApplicationEvent);
        Raise(BannerAdScreenDismissedEvent);
    }

    private void TickBannerLoad(float seconds)
    {
        if (bannerLoadLeft is not { } left)
        {
            return;
        }

        bannerLoadLeft = left - seconds;
        if (bannerLoadLeft > 0f)
        {
            return;
        }

        // Cleared before listeners run, so a handler that calls LoadBanner starts a new countdown.
        bannerLoadLeft = null;
        // A failed load leaves an earlier banner loaded and as visible as it was.
        if (DecideLoad() is { } failure)
        {
            Raise(BannerAdLoadFailedEvent, failure);
            return;
        }

        BannerLoaded = true;
        BannerVisible = true;
        Raise(BannerAdLoadedEvent);
    }
}
