using Beatbout.Engine;

namespace Vortane.Plugins.Ads;

/// <summary>
/// Where the local ad network's screens stand in a window of a given size, in window pixels (y down): the close
/// button of a full-screen ad and the banner's strip. The window draws them here and the input gate hit-tests
/// them here, so what a player sees is what a press reaches. Sizes are set for a 540 × 960 window and scale with
/// the window the way the game's UI does (the geometric mean of its width and height ratios), so they fit a wide
/// window as well as a tall one.
/// </summary>
public static class AdOverlayLayout
{
    /// <summary>The window size the sizes below are given for.</summary>
    public const float ReferenceWidth = 540f;

    public const float ReferenceHeight = 960f;

    /// <summary>Pixels per reference pixel in a window of the given size.</summary>
    public static float Scale(float screenWidth, float screenHeight) =>
        screenWidth > 0f && screenHeight > 0f ? MathF.Sqrt(screenWidth / ReferenceWidth * (screenHeight / ReferenceHeight)) : 1f;

    /// <summary>The "X" that closes a full-screen ad: a square in the top-right corner.</summary>
    public static UiRectangle CloseButton(float screenWidth, float screenHeight)
    {
        var scale = Scale(screenWidth, screenHeight);
        return new UiRectangle(screenWidth - (64f * scale), 16f * scale, 48f * scale, 48f * scale);
    }

    /// <summary>The banner's strip: centred across the window, at its bottom (position 2) or top (1).</summary>
    public static UiRectangle Banner(AdBannerSize size, int position, float screenWidth, float screenHeight)
    {
        var scale = Scale(screenWidth, screenHeight);
        var (width, height) = size switch
        {
            AdBannerSize.Large => (320f * scale, 100f * scale),
            AdBannerSize.Rectangle => (300f * scale, 250f * scale),
            AdBannerSize.Smart => (screenWidth, 50f * scale),
            _ => (320f * scale, 50f * scale),
        };
        var top = position == 1 ? 0f : screenHeight - height;
        return new UiRectangle((screenWidth - width) * 0.5f, top, width, height);
    }
}
