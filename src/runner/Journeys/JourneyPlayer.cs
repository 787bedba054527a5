namespace Beatbout.Runner;

/// <summary>Who plays the levels of a journey.</summary>
public enum JourneyPlayer
{
    /// <summary>Nobody steers: the fighter stands where it faces (and the script's steering keys are held back).</summary>
    Idle = 0,

    /// <summary>The autoplayer steers; the script answers the result windows.</summary>
    Autoplay = 1,

    /// <summary>The script's own <c>key</c> actions steer.</summary>
    Keys = 2,

    /// <summary>
    /// The fighter turns its back on the enemy that comes first, so every one lands: the level is lost at its first
    /// enemies whatever chance placed them, and a continue is offered for certain.
    /// </summary>
    Miss = 3,
}
