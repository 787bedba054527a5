using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>
/// Gives the audio player on its object the music once it is made, and starts it: at once, or held in
/// a pause when a fade has already silenced the player, so the next fade up resumes it.
/// </summary>
public sealed class PlayWhenReady : Component
{
    public SongMusic? music;

    protected override void OnFrame()
    {
        if (music is null || !music.IsReady)
        {
            return;
        }

        if (GetComponent<AudioPlayer>() is { } player && music.Clip is { } clip)
        {
            var hold = player.IsPaused;
            player.Clip = clip;
            player.Play();
            if (hold)
            {
                player.Pause();
            }
        }

        Enabled = false;
    }
}
