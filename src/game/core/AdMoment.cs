using System.Globalization;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.Analytics;

namespace Beatbout.Game.Core;

/// <summary>
/// Tells the ad events what the game knows when it asks for an ad: the song it is for, the screen it is asked
/// from and what it is for (a continue, an unlock, a song played once, an interstitial, a banner). Written into the
/// service kit's shared <see cref="AdsContext"/>, which every later ad event reads until the next ad is asked for.
/// </summary>
public static class AdMoment
{
    /// <summary>The song menu (song cards, the video pick, the debug ad buttons).</summary>
    public const string MenuScreen = "menu";

    /// <summary>A level (its continue offer).</summary>
    public const string LevelScreen = "level";

    /// <summary>
    /// Describes the ad about to be asked for; <paramref name="purpose"/> is one of the AdsContext.ADS_TYPE_ values.
    /// Without the service kit (a headless test) there is nothing to tell.
    /// </summary>
    public static void Describe(string screen, string purpose, int? songId, string? songName)
    {
        if (Bootstrap.Instance?.GetRequiredService<AdsContext>() is not { } context)
        {
            return;
        }

        context.Screen = screen;
        context.Type = purpose;
        context.SongId = songId?.ToString(CultureInfo.InvariantCulture);
        context.SongName = songName;
    }
}
