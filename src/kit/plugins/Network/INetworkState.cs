using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>How the device can reach the network right now.</summary>
public interface INetworkState
{
    Reachability Reachability { get; }
}
