using Beatbout.Engine;

namespace Vortane.Kestrel.Ironsrc;

/// <summary>
/// Stops the game's time and sound while a full-screen ad is up and puts both back exactly as they were
/// (a game already slowed or muted stays so). Pausing twice, or resuming when not paused, does nothing.
/// While paused it holds the world's time (<see cref="TimeHolds"/>), so game code that sets the time scale every
/// frame leaves the pause alone.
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
        TimeHolds.Of(world).Hold(this);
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

        TimeHolds.Of(world).Release(this);
        world.Time.TimeScale = gameTimeScale;
        if (world.Services.Find<AudioSystem>() is { } audio)
        {
            audio.Paused = soundPause;
        }

        paused = false;
    }
}
