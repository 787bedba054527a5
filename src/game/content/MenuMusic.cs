using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.Content;

/// <summary>Plays the menu's music loop across scenes and fades it to a target volume; only the latest fade runs.</summary>
public sealed class MenuMusic : SingletonBase<MenuMusic>
{
    public AudioPlayer? audioSource;
    public float fadeSpeed = 1f;
    public Routine? rotuine;

    protected override void OnCreated()
    {
        Owner.SurviveSceneChanges();
        audioSource = GetComponent<AudioPlayer>();
    }

    public void FadeMenuMusicToVolume(float volume)
    {
        rotuine?.Stop();
        rotuine = StartRoutine(MenuMusicFadeRoutine(volume));
    }

    /// <summary>Starts (or resumes) the music, then eases the volume to the target at fadeSpeed per second; pauses it at 0.</summary>
    public IEnumerator<Wait> MenuMusicFadeRoutine(float targetVolume)
    {
        if (audioSource is null)
        {
            yield break;
        }

        // A target the player's clamped volume can never reach would keep the fade alive for ever.
        targetVolume = Math.Clamp(targetVolume, 0f, 1f);

        // Resuming only lifts a pause: stopped music has to be started again.
        if (audioSource.IsPaused)
        {
            audioSource.Resume();
        }
        else if (!audioSource.IsPlaying)
        {
            audioSource.Play();
        }

        while (audioSource.Volume != targetVolume)
        {
            var step = fadeSpeed * Time.DeltaTime;
            var volume = audioSource.Volume;
            audioSource.Volume = volume < targetVolume
                ? MathF.Min(volume + step, targetVolume)
                : MathF.Max(volume - step, targetVolume);
            yield return Wait.NextFrame;
        }

        if (audioSource.Volume == 0f)
        {
            audioSource.Pause();
        }
    }
}
