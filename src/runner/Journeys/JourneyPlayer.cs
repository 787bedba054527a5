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
}
