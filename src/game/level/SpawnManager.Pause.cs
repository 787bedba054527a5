using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Level;

/// <summary>
/// Holding the level still: the pause menu and the first-run help hold it, and while any hold is on the song is
/// paused, the level clock stands (<see cref="SongTime.paused"/>) and the game's time scale is 0 (held in the world's
/// <see cref="TimeHolds"/>, which the driver's own time scale then leaves alone), so every timer of the level —
/// beats, spawns, the combatants' waits, the result windows' waits — stops together. The last release puts all of
/// it back as it was.
/// </summary>
public sealed partial class SpawnManager
{
    private readonly HashSet<object> holders = [];

    /// <summary>The song was playing when the first hold began, so the last release plays it on.</summary>
    private bool songHeld;

    /// <summary>Focus has come back; the song resumes two frames later.</summary>
    private bool unpausing;

    /// <summary>True while anything holds the level.</summary>
    public bool IsHeld => holders.Count > 0;

    /// <summary>True from a focus loss that paused the song until the level runs again.</summary>
    public bool IsPausedByFocus => audioPausedByFocus || unpausing;

    /// <summary>Seconds of level time until the next beat; null while no beat is due (before the timeline runs, or stopped).</summary>
    public float? SecondsToNextBeat => running ? Math.Max(0f, beatTimer) : null;

    /// <summary>The current song's tempo, in beats per minute.</summary>
    public float Bpm => SongManager.Instance?.GetCurrentSong()?.bpm ?? 0f;

    /// <summary>Starts a hold by <paramref name="holder"/>; holding twice is one hold.</summary>
    public void Hold(object holder)
    {
        if (!holders.Add(holder) || holders.Count > 1)
        {
            return;
        }

        songHeld = audio is not null && audio.IsPlaying;
        if (songHeld)
        {
            audio!.Pause();
        }

        SongTime.paused = true;
        Time.TimeScale = 0f;
        TimeHolds.Of(World).Hold(this);
    }

    /// <summary>Ends <paramref name="holder"/>'s hold; when it was the last, the level runs on from where it stood.</summary>
    public void Release(object holder)
    {
        if (!holders.Remove(holder) || holders.Count > 0)
        {
            return;
        }

        RunTimeAgain();
        if (songHeld && audio is not null && !audio.IsPlaying)
        {
            audio.Resume();
        }

        songHeld = false;
    }

    /// <summary>A level left while held must not leave the menu (or the next level) with time stopped.</summary>
    private void ReleaseAll()
    {
        if (holders.Count > 0)
        {
            holders.Clear();
            RunTimeAgain();
        }
    }

    /// <summary>The level's clock and the game's time run again, unless something outside the game (an ad) holds the time too.</summary>
    private void RunTimeAgain()
    {
        var holds = TimeHolds.Of(World);
        holds.Release(this);
        SongTime.paused = false;
        if (!holds.Any)
        {
            Time.TimeScale = time;
        }
    }
}
