using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>The network state as the platform reports it; without a platform, detected on the spot.</summary>
public sealed class PlatformNetworkState(Platform? platform) : INetworkState
{
    public Reachability Reachability => platform?.Reachability ?? Platform.DetectReachability();

    /// <summary>The state placed in <paramref name="world"/>'s services, else the world's platform's.</summary>
    public static INetworkState For(World? world) =>
        world?.Services.Find<INetworkState>() ?? new PlatformNetworkState(world?.Services.Find<Platform>());
}
