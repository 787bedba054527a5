using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.State;
using Vortane.Kestrel.Core.Analytics;

namespace Beatbout.Game.Level;

/// <summary>
/// How a level stops and goes on: the end sequence after the last beat (the crowd's charge, the fighter's area
/// attack, the song's fade and the cash collected), the stop when the last life is lost, and the continue a rewarded
/// video brings.
/// </summary>
public sealed class LevelEnding
{
    private readonly SpawnManager driver;

    public LevelEnding(SpawnManager driver) => this.driver = driver;

    /// <summary>True once the end sequence has begun, six seconds after the last beat.</summary>
    public bool SequenceStarted { get; private set; }

    /// <summary>True once the end sequence has run to its end: the area attack has struck and the cash on the floor is paid.</summary>
    public bool SequenceDone { get; private set; }

    /// <summary>True from the end sequence's fade on: every frame lowers the song's volume by the driver's fade rate per second.</summary>
    public bool MusicFading { get; set; }

    /// <summary>Lowers the song's volume while it fades.</summary>
    public void Step(float seconds)
    {
        if (MusicFading && driver.SongPlayer is { } song)
        {
            song.Volume -= driver.fadeRate * seconds;
        }
    }

    /// <summary>Six seconds after the last beat the fighter's closing area attack begins.</summary>
    public IEnumerator<Wait> EndGame()
    {
        yield return Wait.Seconds(6f);
        SequenceStarted = true;
        driver.Crowd?.AllCharge();
        driver.player?.AOEAttack();
    }

    /// <summary>A second after the area attack: the area effect, the song's fade-out and the cash collection.</summary>
    public IEnumerator<Wait> DelayAttackAll()
    {
        yield return Wait.Seconds(1f);
        if (driver.aoeParticle is not null)
        {
            driver.World.Instantiate(driver.aoeParticle, driver.Owner.Position, Angles.AxisTurn(Vector3.UnitX, -90f));
        }

        MusicFading = true;
        driver.Crowd?.AllHurt();
        var collecting = PoolManager.Instance?.Collect();
        driver.hexAnim?.SetTrigger("Down");
        if (collecting is not null)
        {
            yield return Wait.Until(() => !collecting.IsRunning);
        }

        SequenceDone = true;
    }

    /// <summary>Stops the run (the beat and spawn timers hold) and removes every enemy.</summary>
    public void Stop(bool stopAudio)
    {
        if (stopAudio)
        {
            driver.SongPlayer?.Pause();
        }

        driver.Timeline.IsRunning = false;
        ClearEnemies();
        MenuMusic.Instance?.FadeMenuMusicToVolume(1f);
    }

    /// <summary>
    /// The continue offer's button: asks the scene's ad flow (a rewarded video in the scene) for a video whose reward
    /// brings the continue. Without the ad flow (headless runs) the world's video door is asked instead; with no video
    /// at all the run stays stopped and the offer stays up.
    /// </summary>
    public void AskForContinue()
    {
        var song = SongManager.Instance?.GetCurrentSong();
        AdMoment.Describe(AdMoment.LevelScreen, AdsContext.ADS_TYPE_CONTINUE, song?.id, song?.songName);
        var ads = driver.World.FindFirst<IRewardedVideo>() ?? NoRewardedVideo.For(driver.World);
        ads.ShowVideo(driver, driver.OnRewardContine);
    }

    /// <summary>The continue's reward has arrived: one life back, then the timeline going on three frames later.</summary>
    public IEnumerator<Wait> DelayedContinue()
    {
        yield return Wait.Frames(2);
        Score.lives = 1;
        if (driver.SongPlayer is { IsPlaying: false } song)
        {
            song.Resume();
        }

        driver.player?.anim?.SetTrigger("Reset");
        MenuMusic.Instance?.FadeMenuMusicToVolume(0f);
        if (!driver.World.HasFocus)
        {
            // The video paid while the player was away: the level waits for them, as a focus loss in play makes it.
            driver.Holds.PauseForFocusLoss();
        }

        yield return Wait.NextFrame;
        driver.Timeline.IsRunning = true;
    }

    /// <summary>Destroys every listed enemy and boss and empties the list.</summary>
    private void ClearEnemies()
    {
        foreach (var enemy in driver.enemies)
        {
            if (enemy.Exists())
            {
                enemy.Destroy();
            }
        }

        driver.enemies.Clear();
    }
}
