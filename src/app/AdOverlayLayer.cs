using System.Globalization;
using Beatbout.Engine;
using Beatbout.Engine.Raylib;
using Raylib_cs;
using Vortane.Plugins.Ads;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.App;

/// <summary>
/// What the local ad network shows: while a full-screen ad plays, a card over the whole window with a countdown and
/// a close button; while a banner is up, its strip. Positions come from <see cref="AdOverlayLayout"/>, where the ad
/// network's input gate takes the presses, so this layer only draws; its words are in the game's own font, through
/// the UI layer.
/// </summary>
internal sealed class AdOverlayLayer(UiLayer ui) : IWindowLayer
{
    private static readonly Colour Gold = new(1f, 0.8f, 0.24f);
    private static readonly Colour Light = new(0.96f, 0.96f, 0.98f);
    private static readonly Colour Grey = new(0.55f, 0.56f, 0.6f);
    private static readonly Colour Ink = new(0.24f, 0.24f, 0.27f);

    public void DrawWorld(World world)
    {
    }

    public void DrawScreen(World world, int screenWidth, int screenHeight)
    {
        if (world.Services.Find<IAdMediation>() is not AdNetworkSimulator ads)
        {
            return;
        }

        if (ads.BannerVisible)
        {
            DrawBanner(ads, screenWidth, screenHeight);
        }

        if (ads.Showing != AdKind.None)
        {
            DrawFullScreenAd(ads, screenWidth, screenHeight);
        }
    }

    private void DrawFullScreenAd(AdNetworkSimulator ads, int screenWidth, int screenHeight)
    {
        var scale = AdOverlayLayout.Scale(screenWidth, screenHeight);
        Rl.DrawRectangle(0, 0, screenWidth, screenHeight, new Color(12, 12, 20, 240));
        var title = ads.Showing == AdKind.RewardedVideo ? "Rewarded video" : "Advertisement";
        Centred(title, screenHeight * 0.38f, 34f * scale, TextLabel.BoldFont, Gold, screenWidth);
        var seconds = Math.Ceiling(ads.SecondsLeft).ToString(CultureInfo.InvariantCulture);
        var line = ads.Showing == AdKind.RewardedVideo ? "Reward in " + seconds + " s" : "Ends in " + seconds + " s";
        Centred(line, screenHeight * 0.46f, 24f * scale, TextLabel.DefaultFont, Light, screenWidth);
        Centred("(a stand-in for the ad network)", screenHeight * 0.52f, 16f * scale, TextLabel.DefaultFont, Grey, screenWidth);

        var close = AdOverlayLayout.CloseButton(screenWidth, screenHeight);
        Rl.DrawRectangleRounded(Rectangle(close), 0.3f, 6, new Color(255, 255, 255, 40));
        ui.DrawText("\u2715", TextLabel.BoldFont, 28f * scale, close, HorizontalAlignment.Centre, VerticalAlignment.Middle, Light);
    }

    private void DrawBanner(AdNetworkSimulator ads, int screenWidth, int screenHeight)
    {
        var strip = AdOverlayLayout.Banner(ads.BannerSize, ads.BannerPosition, screenWidth, screenHeight);
        Rl.DrawRectangleRec(Rectangle(strip), new Color(245, 245, 250, 255));
        Rl.DrawRectangleLinesEx(Rectangle(strip), 1f, new Color(180, 180, 190, 255));
        ui.DrawText("AD  |  a stand-in banner", TextLabel.DefaultFont, MathF.Max(10f, strip.Height * 0.36f), strip, HorizontalAlignment.Centre, VerticalAlignment.Middle, Ink);
    }

    private static Rectangle Rectangle(UiRectangle rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private void Centred(string text, float y, float size, string font, Colour colour, int screenWidth) =>
        ui.DrawText(text, font, size, new UiRectangle(0f, y, screenWidth, size * 1.3f), HorizontalAlignment.Centre, VerticalAlignment.Top, colour);
}
