using System.Globalization;
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Engine.Raylib;
using Raylib_cs;
using Vortane.Plugins.Ads;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.App;

/// <summary>
/// What the local ad network shows while an ad plays: a full-window card with a countdown and a close
/// button. Closing a video before its end pays nothing; letting it run out pays the reward.
/// </summary>
internal sealed class AdOverlayLayer : IWindowLayer
{
    public void DrawWorld(World world)
    {
    }

    public void DrawScreen(World world, int screenWidth, int screenHeight)
    {
        if (world.Services.Find<IAdMediation>() is not AdNetworkSimulator ads || ads.Showing == AdKind.None)
        {
            return;
        }

        var scale = screenWidth / 540f;
        Rl.DrawRectangle(0, 0, screenWidth, screenHeight, new Color(12, 12, 20, 240));
        var title = ads.Showing == AdKind.RewardedVideo ? "Rewarded video" : "Advertisement";
        Centred(title, screenHeight * 0.38f, 34f * scale, new Color(255, 205, 60, 255), screenWidth);
        var seconds = Math.Ceiling(ads.SecondsLeft).ToString(CultureInfo.InvariantCulture);
        var line = ads.Showing == AdKind.RewardedVideo ? "Reward in " + seconds + " s" : "Ends in " + seconds + " s";
        Centred(line, screenHeight * 0.46f, 24f * scale, Color.RayWhite, screenWidth);
        Centred("(a stand-in for the ad network)", screenHeight * 0.52f, 16f * scale, Color.Gray, screenWidth);

        var close = new Rectangle(screenWidth - (64f * scale), 16f * scale, 48f * scale, 48f * scale);
        Rl.DrawRectangleRounded(close, 0.3f, 6, new Color(255, 255, 255, 40));
        Rl.DrawText("X", (int)(close.X + (15f * scale)), (int)(close.Y + (10f * scale)), (int)(30f * scale), Color.RayWhite);
        if (Rl.IsMouseButtonPressed(MouseButton.Left) && Rl.CheckCollisionPointRec(Rl.GetMousePosition(), close))
        {
            ads.CloseAd();
        }
    }

    private static void Centred(string text, float y, float size, Color colour, int screenWidth)
    {
        var width = Rl.MeasureText(text, (int)size);
        Rl.DrawText(text, (screenWidth - width) / 2, (int)y, (int)size, colour);
    }
}
