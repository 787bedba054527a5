namespace Vortane.Kestrel.Core.AdUnits;

/// <summary>Where a banner sits on the screen; the numbers are the ad network's own.</summary>
#pragma warning disable CA1707, CA1008 // Member names and numbers shared with the ad network.
public enum BannerPosition
{
    TOP = 1,
    BOTTOM = 2,
}
#pragma warning restore CA1707, CA1008
