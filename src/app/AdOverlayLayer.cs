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
/// network's input gate takes the presses, so this layer only draws.
/// </summary>
internal sealed class AdOverlayLayer : IWindowLayer
{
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

    private static void DrawFullScreenAd(AdNetworkSimulator ads, int screenWidth, int screenHeight)
    {
        var scale = AdOverlayLayout.Scale(screenWidth);
        Rl.DrawRectangle(0, 0, screenWidth, screenHeight, new Color(12, 12, 20, 240));
        var title = ads.Showing == AdKind.RewardedVideo ? "Rewarded video" : "Advertisement";
        Centred(title, screenHeight * 0.38f, 34f * scale, new Color(255, 205, 60, 255), screenWidth);
        var seconds = Math.Ceiling(ads.SecondsLeft).ToString(CultureInfo.InvariantCulture);
        var line = ads.Showing == AdKind.RewardedVideo ? "Reward in " + seconds + " s" : "Ends in " + seconds + " s";
        Centred(line, screenHeight * 0.46f, 24f * scale, Color.RayWhite, screenWidth);
        Centred("(a stand-in for the ad network)", screenHeight * 0.52f, 16f * scale, Color.Gray, screenWidth);

        var close = Rectangle(AdOverlayLayout.CloseButton(screenWidth, screenHeight));
        Rl.DrawRectangleRounded(close, 0.3f, 6, new Color(255, 255, 255, 40));
        Rl.DrawText("X", (int)(close.X + (15f * scale)), (int)(close.Y + (10f * scale)), (int)(30f * scale), Color.RayWhite);
    }

    private static void DrawBanner(AdNetworkSimulator ads, int screenWidth, int screenHeight)
    {
        var strip = Rectangle(AdOverlayLayout.Banner(ads.BannerSize, ads.BannerPosition, screenWidth, screenHeight));
        Rl.DrawRectangleRec(strip, new Color(245, 245, 250, 255));
        Rl.DrawRectangleLinesEx(strip, 1f, new Color(180, 180, 190, 255));
        var size = (int)MathF.Max(10f, strip.Height * 0.36f);
        const string text = "AD  |  a stand-in banner";
        var width = Rl.MeasureText(text, size);
        Rl.DrawText(text, (int)(strip.X + ((strip.Width - width) / 2f)), (int)(strip.Y + ((strip.Height - size) / 2f)), size, new Color(60, 60, 70, 255));
    }

    private static Rectangle Rectangle(UiRectangle rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static void Centred(string text, float y, float size, Color colour, int screenWidth)
    {
        var width = Rl.MeasureText(text, (int)size);
        Rl.DrawText(text, (screenWidth - width) / 2, (int)y, (int)size, colour);
    }
}
