using Beatbout.Engine;
using Vortane.Plugins.Ads;

namespace Beatbout.Runner;

/// <summary>
/// <c>{"until": "scene", "is": "Menu"}</c>, <c>{"until": "text", "is": "Continue"}</c>, <c>{"until": "level-end"}</c>,
/// <c>{"until": "ad", "is": "rewardedvideo"}</c> (also <c>interstitial</c>, or <c>none</c> once no full-screen ad is up):
/// runs the game until the condition holds, or fails once <c>timeout</c> seconds (default 120) have passed.
/// </summary>
internal sealed class UntilAction(string condition, string? value, double timeout) : JourneyAction
{
    public const string Scene = "scene";
    public const string Text = "text";
    public const string LevelEnd = "level-end";
    public const string Ad = "ad";

    /// <summary>Read by <see cref="UntilSavedAction"/>.</summary>
    public const string Saved = "saved";
    public const string NoAd = "none";
    public const double DefaultTimeout = 120;

    public static readonly string[] Conditions = [Scene, Text, LevelEnd, Ad, Saved];

    /// <summary>What <c>{"until": "ad"}</c> may wait for: the full-screen ad on screen, or none.</summary>
    public static readonly string[] AdsOnScreen = [AdWatch.RewardedVideo, AdWatch.Interstitial, NoAd];

    private double deadline;

    /// <summary>Levels that had ended when this began: a level-end condition waits for one more, never for an earlier one.</summary>
    private int levelsEndedBefore;

    public override void Begin(Journey journey)
    {
        deadline = journey.Now + timeout;
        levelsEndedBefore = journey.Levels.Ended;
    }

    public override bool IsDone(Journey journey)
    {
        if (Holds(journey))
        {
            return true;
        }

        if (journey.Now >= deadline)
        {
            throw new JourneyException("Timed out after " + timeout + " s waiting for " + Describe() + ".");
        }

        return false;
    }

    private bool Holds(Journey journey)
    {
        switch (condition)
        {
            case Scene:
                // A scene counts once it has run a frame of its own: its objects have started (the menu has banked the coins).
                return journey.World.Scenes.ActiveScene?.Name is { } name && string.Equals(name, value, StringComparison.OrdinalIgnoreCase)
                    && journey.World.Time.FrameCount > journey.SceneLoadedAtFrame;
            case Text:
                return UiScan.ShowsText(journey.World, value!);
            case Ad:
                return value == AdOnScreen(journey.World);
            default:
                return journey.Levels.Ended > levelsEndedBefore;
        }
    }

    private static string AdOnScreen(World world) => (world.Services.Find<IAdMediation>() as AdNetworkSimulator)?.Showing switch
    {
        AdKind.RewardedVideo => AdWatch.RewardedVideo,
        AdKind.Interstitial => AdWatch.Interstitial,
        _ => NoAd,
    };

    private string Describe() => condition switch
    {
        Scene => "the scene '" + value + "'",
        Text => "the text '" + value + "' on screen",
        Ad => value == NoAd ? "no ad on screen" : "the " + value + " ad on screen",
        _ => "a level to end",
    };
}
