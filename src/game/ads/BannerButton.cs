/// <summary>A test button for banners: the first click loads one at the bottom (the network shows it once loaded), later clicks hide and show it.</summary>
public sealed class BannerButton : ButtonBase
{
    private bool loaded;
    private bool hidden;

    public override void ButtonActivate()
    {
        base.ButtonActivate();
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
}
