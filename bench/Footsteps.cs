using Beatbout.Engine;

namespace Beatbout.Bench;

/// <summary>Answers the run cycle's clip event without allocating.</summary>
public sealed class Footsteps : Component
{
    public int Count { get; private set; }

    public void Footstep() => Count++;
}
