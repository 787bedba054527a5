using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// The level's clock, as the game reaches it: the current world's (its <see cref="LevelClock"/> and
/// <see cref="LevelPause"/>). Every level and combatant timer advances by <see cref="DeltaTime"/>, which is zero
/// while the level is paused or the game's time is frozen. While a song plays on a real-time device the
/// step follows the music (see <see cref="LevelClock"/>).
/// </summary>
public static class SongTime
{
    /// <summary>True while the current world's level is paused because the app lost focus; false outside any world.</summary>
    public static bool paused
    {
        get => World.Current is { } world && LevelPause.Of(world).IsPaused;
        set
        {
            if (World.Current is { } world)
            {
                LevelPause.Of(world).IsPaused = value;
            }
        }
    }

    /// <summary>
    /// This frame's level step in seconds: unscaled frame time × time scale, not capped by the engine's
    /// maximum step (or the music's own step while the level follows a song); 0 while paused or while the
    /// scaled frame time is 0.
    /// </summary>
    public static float DeltaTime
    {
        get
        {
            var world = World.Current;
            var clock = world?.Time;
            if (clock is null || clock.DeltaTime == 0f || LevelPause.Of(world!).IsPaused)
            {
                return 0f;
            }

            return world!.Services.Find<LevelClock>()?.FollowedStep(clock) ?? clock.UnscaledDeltaTime * clock.TimeScale;
        }
    }

    /// <summary>The song position, in seconds, of the beat being handled: where its strike sounds belong. Null outside a beat.</summary>
    public static double? BeatSongSeconds => Clock?.BeatSongSeconds;

    /// <summary>The level's song player while the level clock follows one.</summary>
    public static AudioPlayer? Song => Clock?.Song;

    /// <summary>The current world's level clock (made on first use).</summary>
    public static LevelClock? Clock => World.Current is { } world ? LevelClock.Of(world) : null;
}
