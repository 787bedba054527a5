namespace Vortane.Kestrel.Core.AdUnits;

/// <summary>Where a banner sits on the screen; the numbers are the ad network's own.</summary>
public enum BannerPosition
{
    TOP = 1,
    BOTTOM = 2,
}
