namespace Vortane.Plugins.Ads;

/// <summary>Banner sizes the ad network offers; Smart fits the screen's width.</summary>
public enum AdBannerSize
{
    Banner = 0,
    Large = 1,
    Rectangle = 2,
    Smart = 3,
}
