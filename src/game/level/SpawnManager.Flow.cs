using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Combat.Crowd;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.State;
using Vortane.Kestrel.Core.Analytics;

namespace Beatbout.Game.Level;

/// <summary>The level's flow around the timeline: the end sequence and the scenery's move between stages.</summary>
public sealed partial class SpawnManager
{
    /// <summary>True once the end sequence has begun, six seconds after the last beat.</summary>
    public bool EndSequenceStarted { get; private set; }

    /// <summary>True once the end sequence has run to its end: the area attack has struck and the cash on the floor is paid.</summary>
    public bool EndSequenceDone { get; private set; }

    /// <summary>Six seconds after the last beat the fighter's closing area attack begins.</summary>
    private IEnumerator<Wait> EndGame()
    {
        yield return Wait.Seconds(6f);
        EndSequenceStarted = true;
        Crowd?.AllCharge();
        player?.AOEAttack();
    }

    /// <summary>A second after the area attack: the area effect, the song's fade-out and the cash collection.</summary>
    public IEnumerator<Wait> DelayAttackAll()
    {
        yield return Wait.Seconds(1f);
        if (aoeParticle is not null)
        {
            World.Instantiate(aoeParticle, Owner.Position, Angles.AxisTurn(Vector3.UnitX, -90f));
        }

        FadeMusicOut();
        Crowd?.AllHurt();
        var collecting = PoolManager.Instance?.Collect();
        hexAnim?.SetTrigger("Down");
        if (collecting is not null)
        {
            yield return Wait.Until(() => !collecting.IsRunning);
        }

        EndSequenceDone = true;
    }

    /// <summary>The crowd's spawner, if the scene has one; looked up quietly since a level may have no crowd.</summary>
    private Spawner? Crowd => World.FindFirst<Spawner>();

    /// <summary>From now on every frame lowers the song's volume by fadeRate per second.</summary>
    public void FadeMusicOut() => musicFading = true;

    /// <summary>Losing focus while the song plays pauses it and every level timer; regaining it resumes both two frames later.</summary>
    protected override void OnFocusChanged(bool hasFocus)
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
            StartRoutine(UnPause());
        }
    }

    private void PauseForFocusLoss()
    {
        if (audio is not null && audio.IsPlaying)
        {
            audioPausedByFocus = true;
            audio.Pause();
            SongTime.paused = true;
        }
    }

    /// <summary>Stops the run (the beat and spawn timers hold) and removes every enemy.</summary>
    public void GameStop(bool stopAudio)
    {
        if (stopAudio)
        {
            audio?.Pause();
        }

        running = false;
        Clear();
        MenuMusic.Instance?.FadeMenuMusicToVolume(1f);
    }

    /// <summary>
    /// The continue offer's button: asks the scene's ad flow (a rewarded video in the scene) for a video whose reward brings the continue.
    /// Without the ad flow (headless runs) the world's video door is asked instead; with no video at all the run
    /// stays stopped and the offer stays up.
    /// </summary>
    public void GameContinue()
    {
        var song = SongManager.Instance?.GetCurrentSong();
        AdMoment.Describe(AdMoment.LevelScreen, AdsContext.ADS_TYPE_CONTINUE, song?.id, song?.songName);
        if (World.FindFirst<IRewardedVideo>() is { } ads)
        {
            ads.ShowVideo(this, OnRewardContine);
            return;
        }

        NoRewardedVideo.For(World).ShowVideo(this, OnRewardContine);
    }

    /// <summary>The continue's reward has arrived: one life back and the timeline going on three frames later.</summary>
    public void OnRewardContine()
    {
        // A reward paid after the level has closed has nothing left to continue.
        if (this.Exists())
        {
            StartRoutine(DelayedContinue());
        }
    }

    public void BossBeaten() => StartRoutine(DelayBossBeat());

    public void StartMoving() => StartRoutine(DelayedStartMoving());

    public void AttackAll() => StartRoutine(DelayAttackAll());

    /// <summary>The current map's group enemy runs its figures off by themselves.</summary>
    public void GroupAttack()
    {
        if (map >= 0 && map < edgeEnemy.Length)
        {
            edgeEnemy[map]?.RunSubEnemy();
        }
    }

    /// <summary>Two seconds after a boss's end the boss phase is over; the next spawn check renews the spawn rate.</summary>
    public IEnumerator<Wait> DelayBossBeat()
    {
        yield return Wait.Seconds(2f);
        fightingBoss = false;
        spawnRate = 0f;
    }

    /// <summary>A second after a boss's end the scenery starts sliding on to the next area; nothing spawns meanwhile.</summary>
    public IEnumerator<Wait> DelayedStartMoving()
    {
        yield return Wait.Seconds(1f);
        if (mapMoving)
        {
            yield break;
        }

        mapMoving = true;
        mapMoveTimer = mapMoveTimerRate;
        hexAnim?.SetTrigger("Down");
        player?.anim?.SetBool("Running", true);
        spawnTimer = mapMoveTimer;
    }

    /// <summary>Moves the camera rig one step toward where the stage wants it.</summary>
    public void UpdateCamera()
    {
        if (cam is null)
        {
            return;
        }

        switch (cameraMoveType)
        {
            case CameraMoveType.Smooth:
                var local = cam.LocalPosition;
                cam.LocalPosition = Vector3.Lerp(local, local with { Z = zCurve.Evaluate(Score.progress) }, 0.1f);
                break;
            case CameraMoveType.Stepped when !fightingBoss:
                var target = stage switch
                {
                    1 => stage1CamLocation,
                    2 => stage2CamLocation,
                    3 => stage3CamLocation,
                    _ => null,
                };
                if (target is not null)
                {
                    cam.LocalPosition = Vector3.Lerp(cam.LocalPosition, target.LocalPosition, 0.1f);
                }

                break;
        }
    }

    /// <summary>Destroys every listed enemy and boss and empties the list.</summary>
    private void Clear()
    {
        foreach (var enemy in enemies)
        {
            if (enemy.Exists())
            {
                enemy.Destroy();
            }
        }

        enemies.Clear();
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
        if (audio is not null && !audio.IsPlaying)
        {
            audio.Resume();
        }
    }

    private IEnumerator<Wait> DelayedContinue()
    {
        yield return Wait.Frames(2);
        Score.lives = 1;
        if (audio is not null && !audio.IsPlaying)
        {
            audio.Resume();
        }

        player?.anim?.SetTrigger("Reset");
        MenuMusic.Instance?.FadeMenuMusicToVolume(0f);
        if (!World.HasFocus)
        {
            // The video paid while the player was away: the level waits for them, as a focus loss in play makes it.
            PauseForFocusLoss();
        }

        yield return Wait.NextFrame;
        running = true;
    }

    /// <summary>One frame of the scenery's slide: the maps move back, the fighter faces ahead; at the end the ring comes up again.</summary>
    private void MapMoveStep(float dt)
    {
        mapMoveTimer -= dt;
        if (mapParent is not null)
        {
            mapParent.Position += new Vector3(0f, 0f, -1f) * mapMoveSpeed * dt;
        }

        player?.Owner.LookAt(new Vector3(0f, 0f, 1f), Vector3.UnitY);
        if (mapMoveTimer > 0f)
        {
            return;
        }

        mapMoving = false;
        if (hexAnim?.Owner.GetComponent<HexRing>() is { } ring)
        {
            ring.Enabled = true;
        }

        hexAnim?.ResetTrigger("Down");
        hexAnim?.SetTrigger("Up");
        player?.anim?.SetBool("Running", false);
        Crowd?.AddCrowd();
        spawnTimer = mapMoveTimer;
        slideDue = false;
    }
}
