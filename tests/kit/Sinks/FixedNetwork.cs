/*
 * Reports whatever reachability was last set, starting with the constructor's value.
 */
using Beatbout.Engine;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Core.Tests.Sinks;

internal sealed class FixedNetwork(Reachability reachability) : INetworkState
{
    public Reachability Reachability { get; set; } = reachability;
}
