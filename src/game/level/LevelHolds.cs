using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Level;

/// <summary>
/// Holding the level still. The pause menu and the first-run help hold it: while any hold is on the song is paused,
/// the level clock stands (<see cref="SongTime.paused"/>) and the game's time scale is 0 (held in the world's
/// <see cref="TimeHolds"/>, which the driver's own time scale then leaves alone), so every timer of the level —
/// beats, spawns, the combatants' waits, the result windows' waits — stops together; the last release puts all of it
/// back as it was. A focus loss while the song plays pauses the song and the level clock until focus returns.
/// </summary>
public sealed class LevelHolds
{
    private readonly SpawnManager driver;
    private readonly HashSet<object> holders = [];

    /// <summary>The song was playing when the first hold began, so the last release plays it on.</summary>
    private bool songHeld;

    /// <summary>The song was paused by a focus loss.</summary>
    private bool audioPausedByFocus;

    /// <summary>Focus has come back; the song resumes two frames later.</summary>
    private bool unpausing;

    public LevelHolds(SpawnManager driver) => this.driver = driver;

    /// <summary>True while anything holds the level.</summary>
    public bool IsHeld => holders.Count > 0;

    /// <summary>True from a focus loss that paused the song until the level runs again.</summary>
    public bool IsPausedByFocus => audioPausedByFocus || unpausing;

    /// <summary>Starts a hold by <paramref name="holder"/>; holding twice is one hold.</summary>
    public void Hold(object holder)
    {
        if (!holders.Add(holder) || holders.Count > 1)
        {
            return;
        }

        var song = driver.SongPlayer;
        songHeld = song is { IsPlaying: true };
        if (songHeld)
        {
            song!.Pause();
        }

        SongTime.paused = true;
        driver.Time.TimeScale = 0f;
        TimeHolds.Of(driver.World).Hold(driver);
    }

    /// <summary>Ends <paramref name="holder"/>'s hold; when it was the last, the level runs on from where it stood.</summary>
    public void Release(object holder)
    {
        if (!holders.Remove(holder) || holders.Count > 0)
        {
            return;
        }

        RunTimeAgain();
        if (songHeld && driver.SongPlayer is { IsPlaying: false } song)
        {
            song.Resume();
        }

        songHeld = false;
    }

    /// <summary>A level left while held must not leave the menu (or the next level) with time stopped.</summary>
    public void ReleaseAll()
    {
        if (holders.Count > 0)
        {
            holders.Clear();
            RunTimeAgain();
        }
    }

    /// <summary>Losing focus while the song plays pauses it and every level timer; regaining it resumes both two frames later.</summary>
    public void FocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            PauseForFocusLoss();
            return;
        }

        if (audioPausedByFocus)
        {
            audioPausedByFocus = false;
            unpausing = true;
            driver.StartRoutine(UnPause());
        }
    }

    /// <summary>Pauses the song and the level clock for a focus loss, when the song plays.</summary>
    public void PauseForFocusLoss()
    {
        if (driver.SongPlayer is { IsPlaying: true } song)
        {
            audioPausedByFocus = true;
            song.Pause();
            SongTime.paused = true;
        }
    }

    private IEnumerator<Wait> UnPause()
    {
        yield return Wait.Frames(2);
        unpausing = false;
        if (IsHeld)
        {
            // The pause menu came up meanwhile: the song waits for its release.
            songHeld = true;
            yield break;
        }

        SongTime.paused = false;
        if (driver.SongPlayer is { IsPlaying: false } song)
        {
            song.Resume();
        }
    }

    /// <summary>The level's clock and the game's time run again, unless something outside the game (an ad) holds the time too.</summary>
    private void RunTimeAgain()
    {
        var holds = TimeHolds.Of(driver.World);
        holds.Release(driver);
        SongTime.paused = false;
        if (!holds.Any)
        {
            driver.Time.TimeScale = driver.time;
        }
    }
}
