namespace Beatbout.Engine;

/// <summary>Where in the frame an <see cref="IFrameStage"/> runs.</summary>
public enum FramePhase
{
    /// <summary>After time advances: input snapshots.</summary>
    Input,

    /// <summary>After start steps: fixed physics steps and contact reports.</summary>
    Physics,

    /// <summary>After routines resume, before late steps: animation, audio clocks, particles.</summary>
    Animation,

    /// <summary>After late steps: UI layout, camera effects.</summary>
    Late,
}
