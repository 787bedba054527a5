namespace Beatbout.Engine;

/// <summary>Whether live particles stay where they were emitted or move along with their effect object.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay in the world once emitted; moving the effect leaves them behind.</summary>
    World,

    /// <summary>Particles are kept relative to the effect object and move, turn and scale with it.</summary>
    Local,
}
