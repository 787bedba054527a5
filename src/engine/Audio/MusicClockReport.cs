namespace Beatbout.Engine;

/// <summary>
/// How well a clock that follows the music kept to it: whoever drives such a clock puts one in
/// <see cref="World.Services"/> and keeps it up to date; reports (the <c>--stats</c> line) read it.
/// </summary>
public sealed class MusicClockReport
{
    /// <summary>The largest gap, in milliseconds, between the clock and the device's playback position it follows, while music played.</summary>
    public double MaxDriftMs { get; set; }

    /// <summary>How far, in milliseconds, the clock last ran ahead of the device's playback position: the room a frame needs to act on a beat before the mix reaches it.</summary>
    public double LeadMs { get; set; }

    /// <summary>Seconds the clock spent following music.</summary>
    public double FollowedSeconds { get; set; }

    /// <summary>Times the clock had to jump to the music (a pause, a stall) instead of easing onto it.</summary>
    public int Resyncs { get; set; }

    /// <summary>Adds one measured gap, in milliseconds.</summary>
    public void RecordDrift(double gapMs) => MaxDriftMs = Math.Max(MaxDriftMs, Math.Abs(gapMs));
}
