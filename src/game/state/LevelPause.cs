using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>Whether a world's level is paused because the app lost focus (<see cref="SongTime.paused"/>): one per world.</summary>
public sealed class LevelPause
{
    public bool IsPaused { get; set; }

    /// <summary>The world's pause state, made (not paused) on first use.</summary>
    public static LevelPause Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static () => new LevelPause());
    }
}
