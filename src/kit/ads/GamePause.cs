using Beatbout.Engine;

namespace Vortane.Kestrel.Ironsrc;

/// <summary>
/// Stops the game's time and sound while a full-screen ad is up and puts both back exactly as they were
/// (a game already slowed or muted stays so). Pausing twice, or resuming when not paused, does nothing.
/// </summary>
internal sealed class GamePause
{
    private float gameTimeScale = 1f;
    private bool soundPause;
    private bool paused;

    public void Pause(World world)
    {
        if (paused || !AdCalls.PausesGame())
        {
            return;
        }

        gameTimeScale = world.Time.TimeScale;
        var audio = world.Services.Find<AudioSystem>();
        soundPause = audio?.Paused ?? false;
        world.Time.TimeScale = 0f;
        if (audio is not null)
        {
            audio.Paused = true;
        }

        paused = true;
    }

    public void Resume(World world)
    {
        if (!paused || !AdCalls.PausesGame())
        {
            return;
        }

        world.Time.TimeScale = gameTimeScale;
        if (world.Services.Find<AudioSystem>() is { } audio)
        {
            audio.Paused = soundPause;
        }

        paused = false;
    }
}
