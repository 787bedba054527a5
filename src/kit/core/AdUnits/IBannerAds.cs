namespace Vortane.Kestrel.Core.AdUnits;

/// <summary>Banners, reached with <c>Bootstrap.GetService&lt;IBannerAds&gt;()</c>.</summary>
public interface IBannerAds
{
    /// <summary>Fetches a banner for <paramref name="position"/>.</summary>
    void LoadBanner(BannerPosition position);

    /// <summary>Hides the banner.</summary>
    void HideBanner();

    /// <summary>Shows the loaded banner.</summary>
    void ShowBanner();

    /// <summary>A banner load is pending.</summary>
    bool IsLoading { get; }
}
