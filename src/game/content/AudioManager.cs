using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>Plays the short sounds: the button click and the weapon's two strike sounds (the first never twice in a row).</summary>
public sealed class AudioManager : SingletonBase<AudioManager>
{
    public AudioPlayer? audio;
    public bool attack1Used;
    public AudioClip? attackSFX1;
    public AudioClip? attackSFX2;
    public AudioClip? buttonSound;

    protected override void OnStarted()
    {
        audio = GetComponent<AudioPlayer>();
        WeaponManager.Instance?.GrabWeaponSFX(ref attackSFX1, ref attackSFX2);
    }

    public void PlayButton()
    {
        if (audio is not null && buttonSound is not null)
        {
            audio.PlayOneShot(buttonSound);
        }
    }

    /// <summary>Plays any short sound once (the shop's chime and buzz); nothing without a player or a clip.</summary>
    public void PlayEffect(AudioClip? clip)
    {
        if (audio is not null && clip is not null)
        {
            audio.PlayOneShot(clip);
        }
    }

    /// <summary>The second sound about 70 % of the time; after the first sound, always the second.</summary>
    public void PlayAttack()
    {
        if (audio is null)
        {
            return;
        }

        if (attack1Used)
        {
            PlayOnce(attackSFX2);
            attack1Used = false;
            return;
        }

        if (Random.Range(0f, 1f) < 0.7f)
        {
            PlayOnce(attackSFX2);
        }
        else
        {
            PlayOnce(attackSFX1);
            attack1Used = true;
        }
    }

    /// <summary>The last strike sound played, for tests and the level's summary.</summary>
    public AudioClip? LastPlayed { get; private set; }

    private void PlayOnce(AudioClip? clip)
    {
        LastPlayed = clip;
        if (clip is null)
        {
            return;
        }

        // A strike on a beat is placed at the beat's sample in the music, whatever the frame rate.
        if (SongTime.BeatSongSeconds is { } at && SongTime.Song is { } song)
        {
            audio!.PlayOneShotInSync(clip, song, at);
        }
        else
        {
            audio!.PlayOneShot(clip);
        }
    }
}
