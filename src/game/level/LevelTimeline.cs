using Beatbout.Game.Content;

namespace Beatbout.Game.Level;

/// <summary>
/// The level's beat timeline and its countdown: the intervals between the song's kept notes, the beat being
/// counted toward and the time left until it fires. A timeline of N entries gives N beats; the last one ends it.
/// </summary>
public sealed class LevelTimeline
{
    /// <summary>Entry 0: the song's start to the first kept note (never waited for); entry k: the interval before beat k + 1.</summary>
    public List<float> Beats { get; private set; } = [];

    /// <summary>The number of beats: the entries of <see cref="Beats"/> when it was built.</summary>
    public int BeatMax { get; set; }

    /// <summary>The current beat's place in <see cref="Beats"/>.</summary>
    public int BeatIndex { get; set; }

    /// <summary>Seconds left until the next beat fires.</summary>
    public float BeatTimer { get; set; }

    /// <summary>True while beats fire.</summary>
    public bool IsRunning { get; set; }

    /// <summary>Beats fired so far.</summary>
    public int BeatsFired { get; private set; }

    /// <summary>True once the last beat has ended the timeline.</summary>
    public bool Ended { get; private set; }

    /// <summary>Seconds until the next beat; null while no beat is due (before the timeline runs, or stopped).</summary>
    public float? SecondsToNextBeat => IsRunning ? Math.Max(0f, BeatTimer) : null;

    /// <summary>The interval that follows the current beat.</summary>
    public float NextInterval => Beats[BeatIndex];

    /// <summary>Builds the timeline from the song's notes (see <see cref="BeatTimeline.Build"/>); false when no note made a beat.</summary>
    public bool Build(List<NoteData> notes, float startOffset)
    {
        Beats = BeatTimeline.Build(notes, startOffset);
        BeatMax = Beats.Count;
        return Beats.Count > 0;
    }

    /// <summary>
    /// Starts counting: the first beat fires on the next frame step, or <paramref name="firstBeatSeconds"/> later (a
    /// recording's first beat, at its note's time in the music that starts now).
    /// </summary>
    public void Start(float firstBeatSeconds = 0f)
    {
        BeatIndex = 0;
        IsRunning = true;
        BeatTimer = firstBeatSeconds;
    }

    /// <summary>Counts one frame's level time down; true when a beat is due (at most one fires a frame).</summary>
    public bool CountDown(float seconds)
    {
        BeatTimer -= seconds;
        return BeatTimer <= 0f;
    }

    /// <summary>
    /// Moves past the beat that just fired: false when it was the last (the timeline stops, its next beat 100 s away),
    /// else the countdown to the next one is set going.
    /// </summary>
    public bool Pass()
    {
        BeatsFired++;
        BeatIndex++;
        if (BeatIndex >= BeatMax)
        {
            BeatTimer = 100f;
            IsRunning = false;
            Ended = true;
            return false;
        }

        return true;
    }

    /// <summary>Adds the interval that follows the current beat to the countdown.</summary>
    public void ScheduleNext() => BeatTimer += Beats[BeatIndex];
}
