using Beatbout.Engine;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Core.Analytics;

namespace Vortane.Kestrel.Ironsrc;

/// <summary>The guarded calls the ad adapters make to outside code (handlers, analytics) and the facts they share.</summary>
internal static class AdCalls
{
    /// <summary>Runs <paramref name="call"/>; a throw is logged through the kit's log as an ads error, never passed on.</summary>
    public static void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception failure)
        {
            Bootstrap.GetService<IDebug>()?.WriteLog("Ads Analytics error: " + failure.Message, LogLevel.Error);
        }
    }

    /// <summary>Hands <paramref name="call"/> the container's ads vocabulary, guarded; nothing when there is none.</summary>
    public static void Analytics(Action<IAdsAnalytics> call)
    {
        if (Bootstrap.GetService<IAdsAnalytics>() is { } analytics)
        {
            Guarded(() => call(analytics));
        }
    }

    // Without the service (or its asset) the asset's default applies: full-screen ads stop the game.
    public static bool PausesGame() => Bootstrap.GetService<IronSourceService>()?.configuration?.pauseGameSound ?? true;

    public static bool IsNetworkAvailable(IronSourceService? service) => service?.ServiceStatus == ServiceStatus.Available;

    public static bool IsUnreachable(World world) =>
        (world.Services.Find<Platform>()?.Reachability ?? Platform.DetectReachability()) == Reachability.NotReachable;
}
