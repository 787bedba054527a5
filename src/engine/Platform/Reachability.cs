namespace Beatbout.Engine;

/// <summary>How the machine can reach the network, as far as the game can tell.</summary>
public enum Reachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
