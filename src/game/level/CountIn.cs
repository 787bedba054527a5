namespace Beatbout.Game.Level;

/// <summary>
/// The 3-2-1 before a paused level runs again. The three ticks fall a beat apart on the song's own beat, placed so
/// the level's next beat lands on that beat grid just after them: the player hears "3, 2, 1" and the music comes
/// back in step with the count, with the next beat exactly as far away as when the pause began.
/// </summary>
public readonly record struct CountIn(float TickSeconds, float ResumeAfter)
{
    public const int Ticks = 3;

    /// <summary>Shortest and longest tick, in seconds: fast songs count every other beat, slow ones every half beat.</summary>
    private const float ShortestTick = 0.4f;
    private const float LongestTick = 1f;

    /// <summary>
    /// Ticks at 0, p and 2p seconds after the resume was asked for (p the song's beat, brought within 0.4..1 s);
    /// time runs again at <see cref="ResumeAfter"/>, between 2p and 3p, so that the next beat, due
    /// <paramref name="secondsToNextBeat"/> after time runs, falls a whole number of ticks after the first one.
    /// With no beat due (the timeline not running), time runs one tick after the last.
    /// </summary>
    public static CountIn Plan(float bpm, float? secondsToNextBeat)
    {
        var tick = bpm > 0f && float.IsFinite(bpm) ? 60f / bpm : 0.5f;
        while (tick < ShortestTick)
        {
            tick *= 2f;
        }

        while (tick > LongestTick)
        {
            tick /= 2f;
        }

        if (secondsToNextBeat is not { } toBeat || !float.IsFinite(toBeat))
        {
            return new CountIn(tick, Ticks * tick);
        }

        var beatsAway = Math.Max(1, (int)MathF.Ceiling(Math.Max(0f, toBeat) / tick - 1e-4f));
        return new CountIn(tick, ((beatsAway + Ticks - 1) * tick) - Math.Max(0f, toBeat));
    }

    /// <summary>When tick <paramref name="index"/> (0 for "3") falls, in seconds after the resume was asked for.</summary>
    public float TickAt(int index) => index * TickSeconds;
}
